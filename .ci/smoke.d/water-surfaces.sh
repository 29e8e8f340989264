# Smoke run of the reflective water over Riraveri Zadariru's lake, from above and from under the surface (sourced by .ci/run).
smoke lake-reflection --level 114 --frames 120
smoke under-water --level 115 --frames 120

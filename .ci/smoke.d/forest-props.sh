# Smoke run of the grouped forest with its falling leaves, and a seasonal decoration on its pinned date (sourced by .ci/run).
smoke forest --level 116 --frames 180
smoke decorations --level 117 --frames 90

# Smoke runs of the landscape quality (sourced by .ci/run): Riraveri Zadariru at the fastest level with
# the quality demo window along the bottom, and Vuzudi Dezoz after its switch from winter into spring.
smoke quality-fastest --level 670 --frames 120
smoke spring-switch --level 672 --frames 240

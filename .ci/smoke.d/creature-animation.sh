# Smoke run of the creatures' gaits: wolves walking, trotting, galloping and swimming with dust under the feet (sourced by .ci/run).
smoke creature-gaits --level 108 --frames 240
smoke snow-kick --level 109 --frames 240

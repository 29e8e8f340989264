# Smoke runs of the creatures' gaits: wolves walking, trotting and galloping with dust under the feet and one swimming in the river of Riraveri Zadariru; the snow kicked up in winter (sourced by .ci/run).
smoke creature-gaits --level 108 --frames 240
smoke snow-kick --level 109 --frames 240

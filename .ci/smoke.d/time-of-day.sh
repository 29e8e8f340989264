# Smoke runs of the times of day over Riraveri Zadariru, each asked for before the level loads, and of the
# scent view's grey world (sourced by .ci/run).
smoke tod-dawn --level 1 --time-of-day dawn --frames 120
smoke tod-afternoon --level 1 --time-of-day afternoon --frames 120
smoke tod-dusk --level 1 --time-of-day dusk --frames 120
smoke tod-midnight --level 1 --time-of-day midnight --frames 120
smoke scent-grey --level 113 --frames 120

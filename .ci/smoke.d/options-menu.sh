# Smoke runs of the options menu and of the credits window over a landscape (sourced by .ci/run).
smoke options-menu --level 104 --frames 90
smoke credits-window --level 105 --frames 90

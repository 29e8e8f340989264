# Smoke run of the Game Settings window over a landscape (sourced by .ci/run).
smoke settings-window --level 102 --frames 90

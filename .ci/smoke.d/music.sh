# Smoke run of the music status window over the valley, with the developer switch on (sourced by .ci/run).
smoke music-window --level 1 --dev --frames 120

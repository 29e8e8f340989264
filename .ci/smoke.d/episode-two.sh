# Smoke run of episode two (sourced by .ci/run): Vuzudi Dezoz opened as episode two, the den search begun.
smoke episode-two-start --level 720 --frames 120

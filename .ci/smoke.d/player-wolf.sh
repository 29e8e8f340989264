# Smoke runs of the player's wolf at its spawn: a new wolf, then one from a chosen wolf file (sourced by .ci/run).
smoke player-wolf-new --level 310 --frames 120
smoke player-wolf-chosen --level 311 --frames 120

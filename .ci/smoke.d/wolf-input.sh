# Smoke runs of the player's wolf under pressed keys (sourced by .ci/run): galloping across the first valley,
# and in mid-air in a running leap.
smoke wolf-run --level 340 --frames 240
smoke wolf-leap --level 341 --frames 240

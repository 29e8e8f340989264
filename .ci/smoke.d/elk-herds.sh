# Smoke runs of the elk demos (sourced by .ci/run): a herd grazing on the meadow, the herd running from a
# wolf with the camera following it, and a bull facing the wolf, head down.
smoke elk-grazing --level 460 --frames 120
smoke elk-flight --level 461 --frames 200
smoke elk-defence --level 462 --frames 200

# Smoke runs of the small-animal demos (sourced by .ci/run): a fox caught mid-pounce in the winter snow,
# the snow thrown up round its dive, and hares grazing on the meadow.
smoke fox-pounce --level 510 --frames 200
smoke hares-grazing --level 511 --frames 120

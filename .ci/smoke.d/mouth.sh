# Smoke runs of the wolf's mouth (sourced by .ci/run): hanging on a test elk's flank with "Bite" held, and
# eating at an elk carcass.
smoke hang-bite --level 360 --frames 200
smoke carcass-meal --level 361 --frames 200

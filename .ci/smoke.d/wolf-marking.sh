# Smoke run of the player's wolf marking its territory in Vuzudi Dezoz (sourced by .ci/run): the raised hind leg
# and the trickle under it.
smoke wolf-marking --level 320 --frames 150

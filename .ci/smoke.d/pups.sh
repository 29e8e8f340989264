# Smoke run of the pups (sourced by .ci/run): Vuzudi Dezoz in spring, the den at Creek Bend chosen and the four pups
# born there through the den search, playing round the den with the player's wolf beside them, held once reached.
smoke pups-at-den --level 760 --frames 300

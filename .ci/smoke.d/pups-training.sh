# Smoke run of the pups' training (sourced by .ci/run): Vuzudi Dezoz in spring during the train-pups mission, two pups
# wrestling at the den while the others rest, the player's wolf beside them and the HUD's affinity meter partly filled.
smoke pups-training --level 770 --frames 400

# Smoke runs of the mate (sourced by .ci/run): the player's wolf trotting with its mate at its side, and the two
# standing while the mate howls in answer to the player's howl.
smoke mate-trot --level 710 --frames 300
smoke mate-howl --level 711 --frames 300

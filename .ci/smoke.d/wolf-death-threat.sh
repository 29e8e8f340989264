# Smoke runs of the player's wolf dying in single player (sourced by .ci/run): the fallen wolf at the death view
# under the death dialog; and the threat camera held on a bear standing over a pup.
smoke wolf-death --level 650 --frames 400
smoke threat-camera --level 651 --frames 300

# Smoke runs of the rest and the tracks (sourced by .ci/run): the player's wolf asleep in the rest camera's side view
# with the want-to-sleep dialog open, and the wolf trotting through Vuzudi Dezoz's winter snow with its prints behind it.
smoke wolf-asleep --level 640 --frames 300
smoke tracks-in-snow --level 641 --frames 300

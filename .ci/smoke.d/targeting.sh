# Smoke run of targeting (sourced by .ci/run): the player's wolf walked into a test elk's lock zone, its
# steering locked on the elk, with the lock icon over the elk's bite zone.
smoke wolf-lock --level 350 --frames 150

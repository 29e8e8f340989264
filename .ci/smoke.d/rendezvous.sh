# Smoke run of the final journey's end (sourced by .ci/run): Vuzudi Dezoz in spring at the rendezvous, the player's
# wolf, the mate and the pups inside the circle at the howl stage, the "At Rendezvous" window listing them with stars.
smoke at-rendezvous --level 800 --frames 400

# Smoke run of the automated player through the final journey (sourced by .ci/run): before the title its set-up
# opens Vuzudi Dezoz in spring with the den at Creek Bend, the mate and four pups grown to their full weight and the
# pups' growing done, and saves that game with the game's own save; from the title the player loads it through
# Single Player and Load Saved Game, starts the journey from its page, walks the family to the rendezvous, fetches
# the pups when the journey asks, howls them and the mate in, waits inside the circle under the "At Rendezvous"
# window, watches the triumph, goes back to the title with its dialog's button, and quits. A picture per milestone
# and moment goes into its folder.
smoke autoplay-episode-two-journey --autoplay episode-two-journey
smoke_timeout[autoplay-episode-two-journey]=600
smoke_checks+=("autoplay_pictures episode-two-journey 8")

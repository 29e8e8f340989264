# Smoke run of the automated player at the end of episode two (sourced by .ci/run): before the title its set-up
# opens Vuzudi Dezoz in spring with the den at Creek Bend, the mate and four trained pups and the den's defence
# current, and saves that game with the game's own save; from the title the player loads it through Single Player
# and Load Saved Game, finds the pack as it was saved, takes the defence with its page's button, and quits. A
# picture per milestone and moment goes into its folder.
smoke autoplay-episode-two-end --autoplay episode-two-end
smoke_timeout[autoplay-episode-two-end]=600
smoke_checks+=("autoplay_pictures episode-two-end 5")

# Smoke run of the automated player at the end of episode two (sourced by .ci/run): before the title its set-up
# opens Vuzudi Dezoz in spring with the den at Creek Bend, the mate and four trained pups, the den's defence
# current with two raiders beaten, the wolf home with food and the pups a feeding short of their grown weight, and
# saves that game with the game's own save; from the title the player loads it through Single Player and Load Saved
# Game, takes the defence with its page's button and fights the last raid off with the bite key, takes up the pups'
# growing, picks a pup up with its panel's "Pick up", carries it and puts it down with "Drop", feeds a hungry pup
# with "Feed", feeds the pups on until every one still alive is grown and the final journey is offered, and quits.
# A picture per milestone and moment goes into its folder (about twenty; fewer feedings when the mate fed pups too).
# Alone on a machine the run takes about two and a half minutes; the timeout leaves room for the other runs' load.
smoke autoplay-episode-two-end --autoplay episode-two-end
smoke_timeout[autoplay-episode-two-end]=600
smoke_checks+=("autoplay_pictures episode-two-end 18")

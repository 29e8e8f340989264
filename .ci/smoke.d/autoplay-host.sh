# Smoke run of the automated player hosting a game (sourced by .ci/run): from the title's "Multiplayer" to the
# rules and "I agree", the start-or-join menu's public "Start New Game", a new wolf named by typing, the game
# set-up's "Create Game", the host window with a typed game name and "Start Game" on the room service this game
# runs itself, and in the hosted valley the pack statistics listing the host. A picture per milestone goes into
# the folder "host" beside its screenshot; a missed milestone exits with code 1.
smoke autoplay-host --autoplay host
smoke_timeout[autoplay-host]=300
smoke_checks+=("autoplay_pictures host 13")

# Smoke run of the automated player joining another player's game (sourced by .ci/run): a second, windowless game
# in this process hosts a public game on the room service it runs on this machine; the player takes "Multiplayer",
# "I agree", the public "Join Game", names a wolf, finds the host's game in the lobby, selects its row and joins,
# stands in the host's valley beside the host's wolf, opens the pack statistics, says a line in the chat that the
# host answers, and is kicked out by the host back to the title. A picture per milestone goes into the folder
# "join" beside its screenshot; a missed milestone exits with code 1.
smoke autoplay-join --autoplay join
smoke_timeout[autoplay-join]=300
smoke_checks+=("autoplay_pictures join 12")

# Smoke runs of the session's endings (sourced by .ci/run), each the joiner's view of a game a second, windowless
# game in the same process hosts on the room service it runs itself: the host leaves, and the window shows the
# dialog that the host has left (its countdown made long); the host kicks the window's player, and the window
# shows the pack leader's notice, the game held still while it shows.
smoke session-host-left --level 860 --frames 400
smoke session-kicked --level 861 --frames 400

# Smoke runs of the multiplayer session (sourced by .ci/run): a game hosted as the host window's "Start Game" does,
# on the room service the game runs itself, with the host's wolf on the spawn point of Riraveri Zadariru; and the
# joiner's view of a game a second, windowless game in the same process hosts, both wolves side by side.
smoke session-hosted --level 850 --frames 400
smoke session-joined --level 851 --frames 400

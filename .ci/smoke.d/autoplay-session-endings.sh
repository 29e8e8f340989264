# Smoke run of the automated player at a session's end (sourced by .ci/run): from the title into a joined game that
# a second, windowless game in the same process hosts on the room service it runs on this machine; the host leaves,
# the player reads the dialog that the host has left, presses its OK, is back on the title and quits. A picture per
# milestone goes into the folder "session-endings" beside its screenshot; a missed milestone exits with code 1.
smoke autoplay-session-endings --autoplay session-endings
smoke_timeout[autoplay-session-endings]=300
smoke_checks+=("autoplay_pictures session-endings 5")

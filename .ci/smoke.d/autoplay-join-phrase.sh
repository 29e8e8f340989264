# Smoke run of the automated player joining another player's phrase-chat game (sourced by .ci/run): as the join
# run, but the windowless host's public game chats in phrases. In the host's valley the player opens "Wolf Chat"
# with Return, addresses the host from the players' category, clicks two phrases into the line and sends it; the
# host shows the line and answers, addressed to the player's wolf. Then the player howls a rally that the host's
# wolf joins, the pack bows and wags until the strength bonus is won, and the host kicks the player back to the
# title. A picture per milestone goes into the folder "join-phrase" beside its screenshot; a missed milestone
# exits with code 1.
smoke autoplay-join-phrase --autoplay join-phrase
smoke_timeout[autoplay-join-phrase]=360
smoke_checks+=("autoplay_pictures join-phrase 25")

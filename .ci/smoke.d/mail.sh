# Smoke runs of the mail and packs tabs (sourced by .ci/run): each run's community service starts on this
# machine over a database of its own, with the demo player and three other players, who write to the player
# and keep packs through the service's protocol. The demo logs in and shows the mail tab with one mail open in
# the reading pane; and the leader's page of the player's pack with its members.
smoke mail-tab --level 950 --frames 600
smoke leaders-pack --level 951 --frames 600

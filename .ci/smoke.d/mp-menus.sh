# Smoke runs of the multiplayer menus over the title (sourced by .ci/run), each with the word lists the game
# ships with: the rules after "Multiplayer" with a line holding a link; the start-or-join menu after "I agree",
# its buttons usable; and the host window of a private game with a typed name, the masked password and
# "Open to LAN" on with the address the others type; and for a logged-in host, "Logged-in players only" on.
smoke mp-rules --level 890 --frames 600
smoke mp-start-or-join --level 891 --frames 600
smoke mp-host-window --level 892 --frames 600
smoke mp-host-accounts --level 893 --frames 600

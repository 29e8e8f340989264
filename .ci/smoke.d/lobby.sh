# Smoke runs of the lobby over the title (sourced by .ci/run): the public lobby listing the games of two
# windowless host games in the same process on the room service the first runs, the first row selected; and the
# private join with a typed game name and the masked password.
smoke lobby-public --level 920 --frames 600
smoke lobby-private --level 921 --frames 600

# Smoke runs of the player's camera (sourced by .ci/run): the follow view behind the wolf in Vuzudi Dezoz, the
# orbit view from the wolf's side, the opening fly-in in mid-flight over Riraveri Zadariru, and the follow view from
# inside a wood, kept clear of the trunks with the crowns before the wolf dissolved.
smoke camera-follow --level 2 --frames 150
smoke camera-orbit --level 330 --frames 150
smoke camera-fly-in --level 331 --frames 90
smoke camera-trees --level 332 --frames 150

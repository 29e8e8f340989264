# Smoke runs of the episode-two mission dialog and the territory minimap (sourced by .ci/run): the den search's dialog
# open over Vuzudi Dezoz after the fly-over, and the minimap over a chosen den with two wedges partly marked.
smoke mission-dialog-find-den --level 740 --frames 200
smoke territory-minimap --level 741 --frames 200

# Smoke runs of the save-file synchronisation (sourced by .ci/run): each run's community service starts on this
# machine over a database of its own in the run's data folder. Window 321 over Riraveri Zadariru after a login whose
# account holds a save from another device; and the syncing alert while the autosave is pushed to an empty account.
smoke file-sync-dialog --level 970 --frames 600
smoke file-sync-alert --level 971 --frames 600

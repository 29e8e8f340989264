# Smoke runs of the running game autosaved with its notice, and of a save loaded back with the wolf beside its carcass (sourced by .ci/run).
smoke save-game --level 530 --frames 150
smoke load-game --level 531 --frames 200

# Smoke runs of the options menu's save window over Riraveri Zadariru with the demo's three saves, and of the title's load window asking to remove one (sourced by .ci/run).
smoke save-window --level 560 --frames 150
smoke load-window --level 561 --frames 200
# The same save window's "Save" pressed: the options menu says the game was saved under its title.
smoke game-saved --level 560 --press Save --frames 200

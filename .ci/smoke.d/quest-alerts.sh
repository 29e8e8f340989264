# Smoke runs of the level dialogs and progress (sourced by .ci/run): Riraveri Zadariru's welcome with its
# button shown, the difficulty choice over the valley, and experience earned and lost rising from the wolf.
smoke quest-alert-welcome --level 1 --frames 300
smoke difficulty-choice --level 440 --frames 120
smoke experience-popups --level 441 --frames 60
# A new game from the title with its opening answered as a player answers it: the welcome's "Begin", the controls
# legend's "Close", the difficulty asked once, the first lesson's "OK"; the wolf stands in the valley with the help
# hint under the compass.
smoke new-game-opening --level 0 --press "Single Player" --press "Riraveri Zadariru" --press Continue --press Begin --press Close --press Wild --press OK --frames 1400
smoke_timeout[new-game-opening]=480

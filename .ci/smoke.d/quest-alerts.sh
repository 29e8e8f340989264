# Smoke runs of the level dialogs and progress (sourced by .ci/run): Riraveri Zadariru's welcome with its
# button shown, the difficulty choice over the valley, and experience earned and lost rising from the wolf.
smoke quest-alert-welcome --level 1 --frames 300
smoke difficulty-choice --level 440 --frames 120
smoke experience-popups --level 441 --frames 60

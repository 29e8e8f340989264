# Smoke run of the title's Single Player page after a landscape button whose screen is not in the game
# yet: the page stays up with the notice (sourced by .ci/run).
smoke title-not-available --title-page single --press "Riraveri Zadariru" --frames 120

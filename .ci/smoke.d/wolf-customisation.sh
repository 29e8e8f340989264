# Smoke runs of "Choose Your Wolf" on the title: the Coat tab with the preview wolf turning in a dark pelt, and the Abilities tab (sourced by .ci/run).
smoke customize-coat --level 550 --frames 200
smoke customize-abilities --level 551 --frames 200

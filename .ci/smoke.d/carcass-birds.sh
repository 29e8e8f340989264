# Smoke runs of the carcasses and birds: a half-eaten elk carcass with ravens eating on it, and small birds taking off from a howling wolf (sourced by .ci/run).
smoke carcass-ravens --level 470 --frames 300
smoke birds-take-off --level 471 --frames 120

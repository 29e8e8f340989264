# Smoke runs of the HUD (sourced by .ci/run): the wolf trotting a curve across Vuzudi Dezoz with its badge and
# the compass turned with it, and the target panel with its arrow over a locked, hurt bull elk.
smoke hud-trot --level 370 --frames 240
smoke hud-target --level 371 --frames 150

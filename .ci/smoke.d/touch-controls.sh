# Smoke runs of the on-screen stick and buttons in the touch profile (sourced by .ci/run): over the first
# valley as a game starts, and in the demo level with the stick held and the extra buttons open.
smoke touch-controls --touch --level 1 --frames 120
smoke touch-controls-held --touch --level 300 --frames 120

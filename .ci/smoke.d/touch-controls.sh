# Smoke run of the on-screen stick and buttons over the valley in the touch profile (sourced by .ci/run).
smoke touch-controls --touch --level 1 --frames 120

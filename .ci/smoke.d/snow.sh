# Smoke runs of lying snow (sourced by .ci/run): Vuzudi Dezoz's drifts and ripples from the follow camera under
# a low dawn sun, and the wolf wading through the snow with its tracks behind it.
smoke snow-low-sun --level 2 --frames 150 --time-of-day dawn
smoke snow-tracks --level 641 --frames 300

# Smoke runs of the predator demos (sourced by .ci/run): a grizzly guarding its elk carcass, turned to face a
# wolf that came too close, and the same bear driven off by the wolf's bites, running, with the notice up.
smoke grizzly-guarding --level 610 --frames 200
smoke grizzly-chased --level 611 --frames 300

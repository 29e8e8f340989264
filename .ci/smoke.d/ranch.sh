# Smoke run of the cattle ranch (sourced by .ci/run): the ranch wolf at the way out with the exit box open over the
# pasture and its herd, the wolf's two meters in the corner.
smoke ranch-exit --level 810 --frames 200
# Vuzudi Dezoz in spring with the wolf a short trot from the ranch's entrance and its broken fence.
smoke ranch-entrance --level 811 --frames 200

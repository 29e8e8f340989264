# Smoke runs of the strangers (sourced by .ci/run): the wolf just inside a territory with a stranger standing at its
# mark in the arena, and the same after the wolf walked into the arena, both wolves frozen and the camera framing them.
smoke strangers-meeting --level 690 --frames 200
smoke strangers-encounter --level 691 --frames 300

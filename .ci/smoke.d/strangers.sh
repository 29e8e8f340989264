# Smoke runs of the strangers (sourced by .ci/run): the wolf just inside a territory with a stranger standing at its
# mark in the arena, and the same after the wolf walked into the arena, both wolves frozen and the camera framing them.
smoke strangers-meeting --level 690 --frames 200
smoke strangers-encounter --level 691 --frames 300
# A courtship with a dispersing wolf after two right answers (both wolves posed, the choices, the hearts so far), and
# the same courtship won (five hearts and the naming form).
smoke courtship-turns --level 700 --frames 300
smoke courtship-won --level 701 --frames 400

# Smoke runs of the creature movement demo levels (sourced by .ci/run).
smoke creature-herd --level 106 --frames 300
smoke raycast-tester --level 107 --frames 60

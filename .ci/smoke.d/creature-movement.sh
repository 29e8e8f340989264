# Smoke runs of the creature movement demo levels (sourced by .ci/run).
smoke raycast-tester --level 107 --frames 60

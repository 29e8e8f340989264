# Smoke runs of the fixed mission zones (sourced by .ci/run): the wolf in an elk hunting ground with the hunt's
# compass icon and its scent spokes, and the wolf with its mate at the way to Vuzudi Dezoz, offered the move.
smoke mission-zones-hunt --level 630 --frames 200
smoke mission-zones-gate --level 631 --frames 200

# Smoke runs of the encounters: the director's carcass encounter lying on a slope ahead of the wolf, and a carcass site with a coyote coming to it (sourced by .ci/run).
smoke encounter-carcass --level 600 --frames 200
smoke carcass-site --level 602 --frames 400

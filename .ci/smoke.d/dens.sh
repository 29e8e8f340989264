# Smoke run of the den sites (sourced by .ci/run): Vuzudi Dezoz in winter with the wolf beside the den at Creek Bend,
# the compass showing the den beside it, the site at Rocky Knoll hidden.
smoke den-site --level 730 --frames 200

# Smoke runs of the eagle landed beside a pup by a den of Vuzudi Dezoz, and of a cougar lying on its ledge with its
# head turned toward a wolf (sourced by .ci/run).
smoke eagle-landed --level 620 --frames 400
smoke perched-cougar --level 621 --frames 200

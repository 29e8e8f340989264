# Smoke run of the automated player into episode two (sourced by .ci/run): from the title a new wolf courts a
# dispersing stranger and wins it as its mate, takes the journey offered at the way out of Riraveri Zadariru,
# watches Vuzudi Dezoz's fly-over, answers the "Find a Den" dialog with its button, opens the valley's map, walks
# into the nearest den site and takes it, marks the territory's quarters until it is held, and sees spring come
# with the pups, then wags, bows and howls with them until the pups' training ends and answers the next mission's
# dialog; then it quits. A picture per milestone and moment goes into its folder; it plays in real time
# (about a quarter of an hour), so it gets the longest time of all.
smoke autoplay-episode-two --autoplay episode-two
smoke_timeout[autoplay-episode-two]=1200
smoke_checks+=("autoplay_pictures episode-two 40")

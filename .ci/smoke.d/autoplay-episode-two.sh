# Smoke run of the automated player into episode two (sourced by .ci/run): from the title a new wolf courts a
# dispersing stranger and wins it as its mate, takes the journey offered at the way out of Riraveri Zadariru,
# watches Vuzudi Dezoz's fly-over, answers the "Find a Den" dialog with its button, opens the valley's map and
# heads for the nearest den site, then quits. A picture per milestone and moment goes into its folder; it plays
# in real time, so it gets longer than the rest.
smoke autoplay-episode-two --autoplay episode-two
smoke_timeout[autoplay-episode-two]=600
smoke_checks+=("autoplay_pictures episode-two 22")

# Smoke runs of the account screens (sourced by .ci/run): each run's community service starts on this
# machine over a database of its own in the run's data folder, with the demo account in it. The title's
# "Log In" opens the login screen over the title; and the demo logs in to its account, whose tab shows.
smoke account-login --level 900 --frames 600
smoke account-tab --level 901 --frames 600
# The consent gate: "Log In" in a run with no birth date stored shows the gate's birth-date screen; and the
# registration screen behind the gate (an adult's date stored) with its fields filled, nothing sent.
smoke consent-gate --level 910 --frames 600
smoke registration --level 911 --frames 600

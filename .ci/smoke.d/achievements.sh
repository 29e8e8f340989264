# Smoke run of the achievements (sourced by .ci/run): the demo logs in to a community service started on
# this machine, a hare caught once the list has come completes an achievement there, and its popup shows
# over Riraveri Zadariru.
smoke achievement-popup --level 450 --frames 120

# Smoke run of the notice box and the OK dialog over a landscape (sourced by .ci/run).
smoke shell-notices --level 101 --frames 90

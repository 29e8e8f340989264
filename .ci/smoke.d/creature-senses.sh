# Smoke run of the herd senses demo level (sourced by .ci/run).
smoke herd-senses --level 110 --frames 400

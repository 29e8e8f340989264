# Smoke run of a herd spawned by a flock, a killed elk lying as a carcass and a hare sinking away (sourced by .ci/run).
smoke flock-carcass --level 111 --frames 300

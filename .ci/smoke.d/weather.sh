# A smoke run of the storm: rain streaks, a lightning bolt and a burning tree round a wolf (sourced by .ci/run).
smoke storm --level 112 --frames 300

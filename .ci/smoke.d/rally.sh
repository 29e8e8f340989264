# Smoke run of the pack rally (sourced by .ci/run), beside a windowless host in the same process: the joiner's wolf
# howls with H and the rally window at the bottom right shows its gather phase ("Join", the caller's name, the
# clock and the thermometer), both games held still.
smoke pack-rally --level 930 --frames 400

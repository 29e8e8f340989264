# Smoke run of the phrase chat (sourced by .ci/run), beside a windowless host in the same process: "Wolf Chat"
# opened with Return, its categories, the phrases of one category, a line begun and both players' lines.
smoke chat-phrase --level 880 --frames 400

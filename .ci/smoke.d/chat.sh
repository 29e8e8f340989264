# Smoke runs of the multiplayer chat (sourced by .ci/run), each beside a windowless host in the same process: a
# free-text game with the chat opened by Return, the session's lines and the host's lines in it (one bad word
# shown as "???"); and a voice game with the voice panel naming the host, who talks through a synthetic microphone.
smoke chat-text --level 870 --frames 400
smoke chat-voice --level 871 --frames 400

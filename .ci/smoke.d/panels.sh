# Smoke runs of the player's panels over Riraveri Zadariru (sourced by .ci/run): the emote panel opened with its
# key and the pointer resting on a toggle with its description, the world map with its window, and the pack
# statistics as pack leader with the abuse report's confirmation over them.
smoke emote-panel --level 660 --frames 150
smoke world-map --level 661 --frames 150
smoke abuse-report --level 665 --frames 120

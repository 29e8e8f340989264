# Smoke runs of the den search and the marking of the territory (sourced by .ci/run): the wolf in the den site at
# Creek Bend with the den choice open, and the den chosen with the wolf's marks and howls filling two wedges of the minimap.
smoke den-choice --level 750 --frames 250
smoke marking-territory --level 751 --frames 400

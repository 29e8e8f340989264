# Smoke runs of the eye views: the scent view on the fresh trail of a test elk walking away ahead of the wolf, the box naming it; the head camera's view over Riraveri Zadariru (sourced by .ci/run).
smoke scent-trail --level 390 --frames 240
smoke head-cam --level 391 --frames 150

# Smoke run of the achievements (sourced by .ci/run): a hare caught as the level starts completes an
# achievement of a backend kept in memory, and its popup shows over Riraveri Zadariru.
smoke achievement-popup --level 450 --frames 120

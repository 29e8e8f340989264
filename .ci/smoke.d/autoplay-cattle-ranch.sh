# Smoke run of the automated player at the cattle ranch (sourced by .ci/run): before the title its set-up opens
# Vuzudi Dezoz in spring with the pack at its den and the wolf hungry by the spawn, and saves that game with the
# game's own save; from the title the player loads it through Single Player and Load Saved Game, takes up the
# den's defence, walks east into the ranch's entrance and goes with its dialog, kills and eats the calf past the
# quiet herd, leaves by the way out, is home with what it ate, and quits. A picture per milestone and moment goes
# into its folder.
smoke autoplay-cattle-ranch --autoplay cattle-ranch
smoke_timeout[autoplay-cattle-ranch]=600
smoke_checks+=("autoplay_pictures cattle-ranch 15")

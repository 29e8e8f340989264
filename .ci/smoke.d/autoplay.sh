# Smoke runs of the automated player in the real window (sourced by .ci/run): episode one from the title
# through choosing a wolf, the opening, a hunt to a kill and a meal, a sleep, an autosave on the move, a
# save under a typed name, Main Menu and the load back, to Quit; the soak shortened to five game minutes; and
# a new wolf's run into another pack's land, where it meets the stranger in its arena and drives it off; and
# the same run courting a dispersing stranger, naming it and leaving with the new mate at its side.
# Each saves a picture per milestone (and, in episode one, at the moments inside the hunt and the sleep) into a folder named after its scenario beside its screenshot, and
# exits with code 1 when a milestone is missed. They play in real time, so they get longer than the rest.
smoke autoplay-episode1 --autoplay episode1
smoke_timeout[autoplay-episode1]=540
smoke autoplay-soak --autoplay soak --autoplay-minutes 5
smoke_timeout[autoplay-soak]=540
smoke autoplay-stranger --autoplay stranger
smoke_timeout[autoplay-stranger]=480
smoke autoplay-courtship --autoplay courtship
smoke_timeout[autoplay-courtship]=480
autoplay_pictures() {
  local scenario=$1 least=$2 found
  found=$(find "$smokedir/$scenario" -name '*.png' 2>/dev/null | wc -l)
  if [ "$found" -lt "$least" ]; then
    echo "ci: the $scenario play saved $found milestone pictures, not $least"
    exit 1
  fi
  # Side by side, a picture to a core: each check decodes its picture in plain Python, a second or two.
  printf '%s\0' "$smokedir/$scenario"/*.png | xargs -0 -n 1 -P "$(nproc)" python3 .ci/check_png.py
}
smoke_checks+=("autoplay_pictures episode1 16" "autoplay_pictures soak 1" "autoplay_pictures stranger 11" "autoplay_pictures courtship 12")

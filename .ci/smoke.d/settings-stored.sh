# Smoke run of the Game Settings window opened from the options menu over a settings file with values
# away from the defaults: the window must show them, and Done must keep them (sourced by .ci/run).
mkdir -p "$smokedir/data/settings-stored/config"
cat > "$smokedir/data/settings-stored/config/settings.json" <<'JSON'
{
  "version": 1,
  "ints": { "Detail Distance Level": 2, "Difficulty Level": 2, "Target Frame Rate": 60 },
  "floats": { "Keyboard Turning Sensitivity": 60, "Mobile Steering Sensitivity": 140, "Music Volume": 0.24 },
  "strings": { "Show FPS": "True", "Enable Shadows": "True", "Use Mouse Steering": "False" }
}
JSON
smoke settings-stored --level 104 --press "Game Settings" --frames 150
settings_stored_check() {
  if ! grep -q '"Music Volume": 0.24' "$smokedir/data/settings-stored/config/settings.json"; then
    echo "ci: the settings window changed the stored music volume"
    exit 1
  fi
}
smoke_checks+=(settings_stored_check)

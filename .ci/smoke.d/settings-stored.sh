# Smoke run of the Game Settings window opened from the options menu over a settings file with values
# away from the defaults: the window must show them (sourced by .ci/run).
stored=$(mktemp -d)
mkdir -p "$stored/config"
cat > "$stored/config/settings.json" <<'JSON'
{
  "version": 1,
  "ints": { "Detail Distance Level": 2, "Difficulty Level": 2, "Target Frame Rate": 60 },
  "floats": { "Keyboard Turning Sensitivity": 60, "Mobile Steering Sensitivity": 140, "Music Volume": 0.24 },
  "strings": { "Show FPS": "True", "Enable Shadows": "True", "Use Mouse Steering": "False" }
}
JSON
echo "ci: smoke run settings-stored"
timeout 300 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet src/Skarnveld/bin/Debug/net10.0/Skarnveld.dll --data-dir "$stored" --seed 7 --level 104 --press "Game Settings" \
  --frames 150 --screenshot "$shots/settings-stored.png"
python3 .ci/check_png.py "$shots/settings-stored.png"
if ! grep -q '"Music Volume": 0.24' "$stored/config/settings.json"; then
  echo "ci: the settings window changed the stored music volume"
  exit 1
fi
rm -rf "$stored"

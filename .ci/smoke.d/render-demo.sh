# Smoke run of the render demo (sourced by .ci/run), once the executable knows the flag.
if dotnet src/Skarnveld/bin/Debug/net10.0/Skarnveld.dll --help 2>/dev/null | grep -q -- '--render-demo'; then
  smoke render-demo-day --render-demo day --frames 120
  smoke render-demo-night --render-demo night --frames 120
else
  echo "ci: the executable has no --render-demo flag yet; skipping its smoke run"
fi

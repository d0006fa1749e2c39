#!/usr/bin/env bash
# Runs the game in a real window under Xvfb twice over one data folder: the first run must draw a
# non-blank canvas and save the record; the second must load that record back.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
data="$out/data"

# A silent ALSA device, so the audio path runs as on a player's machine.
cat > "$out/asound.conf" <<'CONF'
pcm.!default { type null }
ctl.!default { type hw card 0 }
CONF
export ALSA_CONFIG_PATH="$out/asound.conf"

dotnet build src/Game.Desktop -c Release -v q -nologo >/dev/null
exe=src/Game.Desktop/bin/Release/net10.0/MergeRush

run() {
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$data" --fixed-dt 0.016666 "$@"
}

run --frames 480 --now 2026-06-01T10:00:00 --seed 7 --screenshot 120:"$out/loading.png" --screenshot 470:"$out/game.png" > "$out/run1.log" 2>&1 || { cat "$out/run1.log"; echo "first run failed"; exit 1; }
python3 tools/ci/check_png.py "$out/loading.png" 3
python3 tools/ci/check_png.py "$out/game.png" 3
test -s "$data/PlayerData.data" || { cat "$out/run1.log"; echo "no saved record after the first run"; exit 1; }

# The demo page grants 7 diamonds; two demo runs over one data folder must end with 14, which only happens when
# the second run starts from the record the first one saved.
diamonds() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["record"]["iOwnDiamond"])' "$data/PlayerData.data"; }
for n in 1 2; do
  run --frames 1020 --demo --screenshot 1010:"$out/demo$n.png" > "$out/demo$n.log" 2>&1 || { cat "$out/demo$n.log"; echo "demo run $n failed"; exit 1; }
  if grep -q "readPlayerData Error" "$out/demo$n.log"; then cat "$out/demo$n.log"; echo "the saved record did not load"; exit 1; fi
done
python3 tools/ci/check_png.py "$out/demo2.png" 3
got=$(diamonds)
[ "$got" = "14" ] || { cat "$out/demo2.log"; echo "expected 14 diamonds after two demo runs, found $got: the record was not restored"; exit 1; }
mkdir -p artifacts && cp "$out"/*.png artifacts/ 2>/dev/null || true
echo "smoke run passed"

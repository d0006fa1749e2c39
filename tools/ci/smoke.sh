#!/usr/bin/env bash
# Runs the game in a real window under Xvfb: two runs over one data folder (the first must draw a non-blank canvas
# and save the record, the second must load that record back) and a scripted run into the stage that must smash its
# tower's rings (a best score above 0). No run may log an exception (a frame callback or a loading step that threw).
# usage: tools/ci/smoke.sh [EXECUTABLE [NAME]]  (default: the Release build of src/Game.Desktop, built here)
# The screenshots and the final records go to artifacts/NAME-*.
set -euo pipefail
cd "$(dirname "$0")/../.."
exe=${1:-}
name=${2:-jit}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
data="$out/data"

# A silent ALSA device, so the audio path runs as on a player's machine.
cat > "$out/asound.conf" <<'CONF'
pcm.!default { type null }
ctl.!default { type hw card 0 }
CONF
export ALSA_CONFIG_PATH="$out/asound.conf"

if [ -z "$exe" ]; then
  dotnet build src/Game.Desktop -c Release -v q -nologo >/dev/null
  exe=src/Game.Desktop/bin/Release/net10.0/MergeRush
fi
[ -x "$exe" ] || { echo "smoke: no executable at $exe"; exit 1; }

fail() { cat "$1"; echo "smoke ($name): $2"; exit 1; }

# run LOG DATA_DIR ARGS...: one windowed run; a failed start or an exception in the game's log fails the smoke (the
# in-process ad networks log their simulated failures as errors too; those are part of the game).
run() {
  local log=$1 dir=$2; shift 2
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$dir" --fixed-dt 0.016666 "$@" > "$log" 2>&1 || fail "$log" "the run failed: $*"
  if grep -qE '\[E\].*Exception' "$dir/log.txt"; then grep -E '\[E\].*Exception' "$dir/log.txt" | head -20; fail "$log" "the game logged exceptions: $*"; fi
}

run "$out/run1.log" "$data" --frames 480 --now 2026-06-01T10:00:00 --seed 7 --screenshot 120:"$out/loading.png" --screenshot 470:"$out/game.png"
python3 tools/ci/check_png.py "$out/loading.png" 3
python3 tools/ci/check_png.py "$out/game.png" 3
test -s "$data/PlayerData.data" || fail "$out/run1.log" "no saved record after the first run"

# The demo page grants 7 diamonds; two demo runs over one data folder must end with 14, which only happens when
# the second run starts from the record the first one saved.
field() { python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["record"][sys.argv[2]])' "$1" "$2"; }
for n in 1 2; do
  run "$out/demo$n.log" "$data" --frames 1020 --demo --screenshot 1010:"$out/demo$n.png"
  if grep -q "readPlayerData Error" "$out/demo$n.log"; then fail "$out/demo$n.log" "the saved record did not load"; fi
done
python3 tools/ci/check_png.py "$out/demo2.png" 3
got=$(field "$data/PlayerData.data" iOwnDiamond)
[ "$got" = "14" ] || fail "$out/demo2.log" "expected 14 diamonds after two demo runs, found $got: the record was not restored"

# Into the stage: a player past the tutorial taps "Play", taps to start and holds the ball down through the tower;
# rings are smashed, so the stage's best score (a preference) is above 0.
stage="$out/stage"
mkdir -p "$stage"
echo '{"version":1,"record":{"iGuideId":8}}' > "$stage/PlayerData.data"
cat > "$out/stage.script" <<'SCRIPT'
7.0 down 605 474
7.1 up 605 474
9.0 down 360 900
9.1 up 360 900
10.0 down 360 900
14.0 up 360 900
SCRIPT
run "$out/stage.log" "$stage" --frames 1000 --now 2026-06-01T10:00:00 --seed 1 --script "$out/stage.script" --screenshot 720:"$out/stage.png"
python3 tools/ci/check_png.py "$out/stage.png" 3
best=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1])).get("BestScore", 0))' "$stage/prefs.json")
[ "$best" -gt 0 ] 2>/dev/null || fail "$out/stage.log" "the scripted stage run smashed nothing (best score $best): the stage was not entered or the ball did not drop"

# The window carries the game's own icon (64 × 64 pixels), not raylib's.
mkdir -p "$out/icon"
timeout 60 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  "$0" --data-dir "$1" --frames 240 >/dev/null 2>&1 & game=$!
  for _ in $(seq 100); do
    id=$(xwininfo -root -tree | awk "/\"Merge Rush\"/ { print \$1; exit }")
    [ -n "$id" ] && xprop -id "$id" _NET_WM_ICON | head -1 > "$2" && grep -q "Icon" "$2" && break
    sleep 0.05
  done
  wait $game' "$exe" "$out/icon" "$out/icon.txt" || true
grep -q "Icon (64 x 64)" "$out/icon.txt" 2>/dev/null || { cat "$out/icon.txt" 2>/dev/null; echo "smoke ($name): the window shows no 64 × 64 icon of the game"; exit 1; }

mkdir -p artifacts
for f in "$out"/*.png; do cp "$f" "artifacts/$name-$(basename "$f")"; done
cp "$data/PlayerData.data" "artifacts/$name-demo.data"
cp "$stage/PlayerData.data" "artifacts/$name-stage.data"
cp "$stage/prefs.json" "artifacts/$name-stage-prefs.json"
echo "smoke run passed ($name: $exe)"

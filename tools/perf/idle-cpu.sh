#!/bin/bash
# CPU of a still screen, focused then unfocused, and the peak memory of the windowed game, under its own Xvfb.
# usage: tools/perf/idle-cpu.sh BUILD_DIR [game options, e.g. --demo]   (needs Xvfb and xdotool; SETTLE=seconds)
set -u
G=$1; shift
export DISPLAY=:${IDLE_DISPLAY:-77}
Xvfb "$DISPLAY" -screen 0 1440x1440x24 >/dev/null 2>&1 & XP=$!
sleep 1.5
DATA=$(mktemp -d)
"$G/MergeRush" --data-dir "$DATA" --window 720x1280 --now 2026-05-01T09:30:00 --seed 1 "$@" >/dev/null 2>&1 & P=$!
ticks() { awk '{print $14+$15}' "/proc/$P/stat"; }
hz=$(getconf CLK_TCK)
sleep "${SETTLE:-10}"
xdotool windowfocus "$(xdotool search --name "Merge Rush" | head -1)" 2>/dev/null; sleep 1
a=$(ticks); sleep 5; b=$(ticks)
echo "still screen, focused:   $(echo "scale=3; ($b-$a)/$hz/5" | bc) cores"
xdotool windowfocus "$(xwininfo -root | awk '/Window id/{print $4}')" 2>/dev/null; sleep 1
a=$(ticks); sleep 5; b=$(ticks)
echo "still screen, unfocused: $(echo "scale=3; ($b-$a)/$hz/5" | bc) cores"
echo "peak memory: $(awk '/VmHWM/{print $2/1024 " MiB"}' "/proc/$P/status")"
kill -TERM "$P"; wait "$P"; kill "$XP"; wait "$XP" 2>/dev/null
grep -E "first frame|frames:" "$DATA/log.txt"
rm -rf "$DATA"

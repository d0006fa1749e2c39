#!/bin/bash
# Seconds from process start to the window shown and to the game's first frame, against a bare raylib window.
# usage: tools/perf/first-frame.sh BENCH_DIR GAME_DIR... (each run 5 times under its own Xvfb)
set -u
B=$1; shift
export DISPLAY=:${FF_DISPLAY:-76}
Xvfb "$DISPLAY" -screen 0 1440x1440x24 >/dev/null 2>&1 & XP=$!
sleep 1.5
runs=$(for i in 1 2 3 4 5; do "$B/Bench" window 2>/dev/null | awk '/first frame/{print $4}'; done | sort -n | tr '\n' ' ')
echo "bare raylib window, first frame: $runs"
for G in "$@"; do
  w=""; f=""
  for i in 1 2 3 4 5; do
    D=$(mktemp -d)
    "$G/MergeRush" --data-dir "$D" --window 720x1280 --frames 3 >/dev/null 2>&1
    w="$w $(awk '/window shown/{print $(NF-5)}' "$D/log.txt")"
    f="$f $(awk '/first frame shown/{print $(NF-5)}' "$D/log.txt")"
    rm -rf "$D"
  done
  echo "$G: window shown:$(echo $w | tr ' ' '\n' | sort -n | tr '\n' ' ')  first frame:$(echo $f | tr ' ' '\n' | sort -n | tr '\n' ' ')"
done
kill "$XP"; wait "$XP" 2>/dev/null

#!/bin/bash
# What each screen costs while the game is left open: CPU (cores) and frames drawn per second, focused and then
# unfocused, and the peak memory, for five screens, beside a bare raylib loop (60 fps, one full-screen texture and
# 300 quads) and the peak memory of a bare window that shows one frame, measured in the same run, under its own Xvfb.
# usage: tools/perf/idle-cpu.sh GAME_BUILD_DIR [BENCH_BUILD_DIR]   (needs Xvfb, xdotool, bc; SETTLE=seconds, SPAN=seconds)
#   screens: new player (the tutorial's finger), after the tutorial (the turning car), full board, shop, stage start
set -u
G=$1
B=${2:-$(dirname "$0")/../../bench/Bench/bin/Release/net10.0}
SPAN=${SPAN:-5}
export DISPLAY=:${IDLE_DISPLAY:-77}
Xvfb "$DISPLAY" -screen 0 1440x1440x24 >/dev/null 2>&1 & XP=$!
trap 'kill $XP 2>/dev/null; wait $XP 2>/dev/null' EXIT
sleep 1.5
kill -0 $XP 2>/dev/null || { echo "Xvfb could not start on $DISPLAY (in use? set IDLE_DISPLAY)"; exit 1; }
hz=$(getconf CLK_TCK)
WORK=$(mktemp -d)
ticks() { awk '{print $14+$15}' "/proc/$1/stat"; }
drawn() { awk '{print $3}' "$WORK/stats" 2>/dev/null || echo 0; }
cores() { echo "scale=2; ($2-$1)/$hz/$SPAN" | bc; }
rate() { echo "scale=1; ($2-$1)/$SPAN" | bc; }
focus_game() { xdotool windowfocus "$(xdotool search --name "Merge Rush" | head -1)" 2>/dev/null; }
focus_root() { xdotool windowfocus "$(xwininfo -root | awk '/Window id/{print $4}')" 2>/dev/null; }

# a record past the tutorial, with BOARD as its slots
record() { echo "{\"version\":1,\"record\":{\"iGuideId\":8,\"IsCompleteTrashGuide\":true,\"m_iMaxLockedCarId\":6,\"curItemCarId\":[$1]}}"; }
EMPTY="-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1"
FULL="1,2,3,4,5,1,2,3,4,5,1,2"

printf "%-28s %8s %8s %10s %10s %9s\n" screen cores draws/s "unf.cores" "unf.draws" "peak MiB"
measure() { # NAME RECORD-or-empty SCRIPT-or-empty
    local name=$1 rec=$2 script=$3 data="$WORK/$1"
    mkdir -p "$data"; rm -f "$WORK/stats"
    [ -n "$rec" ] && record "$rec" > "$data/PlayerData.data"
    local args=(--data-dir "$data" --window 720x1280 --now 2026-05-01T09:30:00 --seed 1)
    [ -n "$script" ] && { printf "%b" "$script" > "$WORK/script.txt"; args+=(--script "$WORK/script.txt"); }
    MERGERUSH_FRAME_STATS="$WORK/stats" "$G/MergeRush" "${args[@]}" >/dev/null 2>&1 & local P=$!
    sleep "${SETTLE:-10}"
    focus_game; sleep 1.5
    local a d; a=$(ticks $P); d=$(drawn); sleep "$SPAN"
    local fc fd; fc=$(cores "$a" "$(ticks $P)"); fd=$(rate "$d" "$(drawn)")
    focus_root; sleep 1.5
    a=$(ticks $P); d=$(drawn); sleep "$SPAN"
    local uc ud; uc=$(cores "$a" "$(ticks $P)"); ud=$(rate "$d" "$(drawn)")
    local mem; mem=$(awk '/VmHWM/{printf "%.0f", $2/1024}' "/proc/$P/status")
    kill -TERM "$P"; wait "$P" 2>/dev/null
    printf "%-28s %8s %8s %10s %10s %9s\n" "$name" "$fc" "$fd" "$uc" "$ud" "$mem"
    NAMES+=("$name"); PEAKS+=("$mem")
}
NAMES=(); PEAKS=()

measure "new player (tutorial)" "" ""
measure "after the tutorial" "$EMPTY" ""
measure "full board" "$FULL" ""
measure "shop" "$EMPTY" "6.0 down 564 1075\n6.05 up 564 1075\n"
measure "stage start" "$EMPTY" "6.0 down 604 478\n6.05 up 604 478\n"

if [ -x "$B/Bench" ]; then
    "$B/Bench" bare-loop $((SPAN + 5)) >/dev/null 2>&1 & P=$!
    sleep 3; a=$(ticks $P); sleep "$SPAN"; b=$(ticks $P)
    mem=$(awk '/VmHWM/{printf "%.0f", $2/1024}' "/proc/$P/status")
    wait "$P"
    printf "%-28s %8s %8s %10s %10s %9s\n" "bare raylib loop" "$(cores "$a" "$b")" "60" "" "" "$mem"
    # The yardstick for memory: a bare window that shows one cleared frame (its peak, as the kernel counted it).
    bw=$(python3 -c 'import resource,subprocess,sys; subprocess.run(sys.argv[1:], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL); print(resource.getrusage(resource.RUSAGE_CHILDREN).ru_maxrss // 1024)' "$B/Bench" window)
    printf "%-28s %8s %8s %10s %10s %9s\n" "bare raylib window" "" "" "" "" "$bw"
    printf "peak memory ÷ the bare window:"
    for i in "${!NAMES[@]}"; do printf " %s %s;" "${NAMES[$i]}" "$(echo "scale=2; ${PEAKS[$i]}/$bw" | bc)"; done
    echo
else
    echo "(no bench build at $B: dotnet build -c Release bench/Bench for the bare loop)"
fi
rm -rf "$WORK"

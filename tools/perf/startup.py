#!/usr/bin/env python3
"""Start-up side by side: seconds from process start to the window shown, to the first frame and to the main screen,
and the peak resident memory, for each build given, against a bare raylib window; five runs each under one Xvfb,
medians printed as a Markdown table.

usage: tools/perf/startup.py [--runs 5] [--frames 420] BENCH_DIR NAME=GAME_DIR...
  BENCH_DIR  a build of bench/Bench (its "window" command is the bare window)
  GAME_DIR   a folder holding a MergeRush executable (the native one, a ReadyToRun publish, the plain build)
The figures come from the game's own log lines ("… shown N s after the process started"); the peak memory is the
process's maximum resident set size as the kernel reports it to its parent.
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

SHOWN = re.compile(r"(window shown|first frame shown|main screen shown) ([0-9.]+) s after the process started")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--frames", type=int, default=420)
    ap.add_argument("bench")
    ap.add_argument("games", nargs="+")
    a = ap.parse_args()

    # Xvfb picks a free display itself and writes its number to the pipe once it is ready for clients.
    read_end, write_end = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write_end), "-screen", "0", "1440x1440x24"],
                            pass_fds=[write_end], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write_end)
    with os.fdopen(read_end) as f:
        display = ":" + f.readline().strip()
    if display == ":":
        sys.exit("Xvfb did not start")
    env = dict(os.environ, DISPLAY=display)
    rows = []
    try:
        rows.append(("bare raylib window", measure([os.path.join(a.bench, "Bench"), "window"], None, env, a.runs)))
        for spec in a.games:
            name, _, folder = spec.partition("=")
            exe = os.path.join(folder, "MergeRush")
            rows.append((name, measure([exe, "--window", "720x1280", "--frames", str(a.frames)], exe, env, a.runs)))
    finally:
        xvfb.terminate()
        xvfb.wait()

    bare_first = rows[0][1]["first frame shown"]
    print(f"| build ({a.runs} runs, medians) | window shown | first frame | × bare | main screen | peak memory |")
    print("|---|---|---|---|---|---|")
    for name, m in rows:
        cell = lambda k: f"{m[k]:.3f} s" if m.get(k) is not None else "–"
        ratio = f"{m['first frame shown'] / bare_first:.2f}" if m.get("first frame shown") and bare_first else "–"
        print(f"| {name} | {cell('window shown')} | {cell('first frame shown')} | {ratio} | {cell('main screen shown')} | {m['peak']:.0f} MiB |")


def measure(cmd, exe, env, runs):
    found = {"window shown": [], "first frame shown": [], "main screen shown": [], "peak": []}
    for _ in range(runs):
        data = tempfile.mkdtemp(prefix="startup-")
        try:
            full = cmd + (["--data-dir", data] if exe else [])
            proc = subprocess.Popen(full, env=env, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
            _, status, usage = os.wait4(proc.pid, 0)
            out = proc.stdout.read()
            proc.stdout.close()
            if status != 0:
                sys.exit(f"{' '.join(full)} exited with status {status}")
            found["peak"].append(usage.ru_maxrss / 1024)
            text = out
            if exe:
                with open(os.path.join(data, "log.txt"), encoding="utf-8") as f:
                    text = f.read()
            for what, secs in SHOWN.findall(text):
                found[what].append(float(secs))
        finally:
            shutil.rmtree(data, ignore_errors=True)
    return {k: (statistics.median(v) if v else None) for k, v in found.items()}


if __name__ == "__main__":
    main()

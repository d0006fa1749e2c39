#!/usr/bin/env python3
"""
Crash-kill campaign: runs the game headless on one data folder with an autosave every few frames and kills it
with SIGKILL at a random moment, again and again. Each run's own start-up is the check of the kill before it:
its log tells whether the record loaded intact, came from the backup, or was lost (the default record). The
save files are also read independently after every kill.

    python3 tools/faults/kill_campaign.py [--kills 300] [--seed 1] [--autosave 0.05] [--max-delay 1.5]

Then runs the two-instance check: a second copy on the same folder must refuse to start and change nothing.
Exit code 0 when no record was ever lost and the second copy was refused.
"""
import argparse
import os
import random
import shutil
import signal
import tempfile
import time

import common


def classify_start(log):
    """How the run whose log this is found the record the previous run left."""
    if "loaded the backup" in log:
        return "backup"
    if "readPlayerData Error" in log:
        return "lost"
    return "intact"


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--kills", type=int, default=300)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--autosave", type=float, default=0.05, help="seconds of play between autosaves (default 0.05: every 3 frames)")
    ap.add_argument("--max-delay", type=float, default=1.5, help="kills land uniformly in 0..this many seconds after the first save")
    ap.add_argument("--recovery", type=int, default=100, help="then this many kills during start-ups that recover from the backup")
    ap.add_argument("--keep", action="store_true", help="keep the data folder")
    args = ap.parse_args()

    common.build()
    rnd = random.Random(args.seed)
    work = tempfile.mkdtemp(prefix="kill-campaign-")
    data = os.path.join(work, "data")
    counts = {"intact": 0, "backup": 0, "lost": 0}
    files = {"main ok": 0, "only backup ok": 0, "neither": 0, "backup missing": 0}
    lost_runs = []

    # The first run makes a record to defend.
    code, _, _ = common.run(data, "--frames", "400", "--autosave", str(args.autosave))
    assert code == 0 and common.record(os.path.join(data, "PlayerData.data")), "the first run saved no record"

    for kill in range(1, args.kills + 1):
        p = common.start(data, "--autosave", str(args.autosave))
        if not common.wait_for_log(data, "saving the record", timeout=30):
            p.kill()
            raise SystemExit(f"run {kill} never saved:\n{common.log_text(data)}")
        time.sleep(rnd.uniform(0, args.max_delay))
        p.send_signal(signal.SIGKILL)
        p.wait()

        main_ok = common.record(os.path.join(data, "PlayerData.data")) is not None
        bak_ok = common.record(os.path.join(data, "PlayerData.data.bak")) is not None
        files["main ok" if main_ok else "only backup ok" if bak_ok else "neither"] += 1
        if not os.path.exists(os.path.join(data, "PlayerData.data.bak")):
            files["backup missing"] += 1  # the first run saved twice, so a backup must exist at every instant

        # The next run's start-up (or the final check run) judges this kill.
        code, _, _ = common.run(data, "--frames", "1")
        verdict = classify_start(common.log_text(data))
        counts[verdict] += 1
        if verdict == "lost":
            lost_runs.append(kill)
            shutil.copytree(data, os.path.join(work, f"lost-{kill}"))
        if kill % 25 == 0:
            print(f"{kill} kills: {counts}", flush=True)

    print(f"kills: {args.kills}; record at the next start: intact {counts['intact']}, "
          f"recovered from the backup {counts['backup']}, lost {counts['lost']}")
    print(f"files right after the kill: {files}")
    if lost_runs:
        print(f"lost after kills {lost_runs} (folders kept in {work})")

    # Kills during a recovery start-up: the save is broken before each run, so start-up sets it aside and loads the
    # backup, and the kill lands anywhere in that (or in the first saves after it).
    recovery = {"intact": 0, "backup": 0, "lost": 0}
    for kill in range(1, args.recovery + 1):
        with open(os.path.join(data, "PlayerData.data"), "wb") as f:
            f.write(b"{\"version\":1,\"rec")
        p = common.start(data, "--autosave", str(args.autosave))
        if not common.wait_for_log(data, "LoadConfig complete", timeout=30):
            p.kill()
            raise SystemExit(f"recovery run {kill} did not start:\n{common.log_text(data)}")
        time.sleep(rnd.uniform(0, 0.3))
        p.send_signal(signal.SIGKILL)
        p.wait()
        common.run(data, "--frames", "1")
        verdict = classify_start(common.log_text(data))
        recovery[verdict] += 1
        if verdict == "lost":
            lost_runs.append(f"recovery {kill}")
            shutil.copytree(data, os.path.join(work, f"lost-recovery-{kill}"))
    if args.recovery:
        print(f"kills during a recovery start-up: {args.recovery}; record at the next start: intact {recovery['intact']}, "
              f"recovered from the backup {recovery['backup']}, lost {recovery['lost']}")
        counts["lost"] += recovery["lost"]

    # Two copies on one folder: the second must refuse, naming the folder and --data-dir, and touch nothing.
    # Headless frames run as fast as the machine allows, so the first copy's autosave is set a day apart: it then
    # writes nothing while the second one tries its luck.
    first = common.start(data, "--autosave", "86400")
    if not common.wait_for_log(data, "LoadSceneCallBack", timeout=30):
        raise SystemExit("the first copy did not start")
    time.sleep(0.5)
    before = snapshot(data)
    code, out, err = common.run(data, "--frames", "100", timeout=30)
    after = snapshot(data)
    first.send_signal(signal.SIGTERM)
    first_code = first.wait(timeout=30)
    refused = code != 0 and data in err and "--data-dir" in err and before == after
    print(f"two instances: second copy exit code {code}, folder unchanged: {before == after}; its message: {err.strip()}")
    print(f"two instances: first copy ended by SIGTERM with exit code {first_code}")

    if not args.keep and not lost_runs:
        shutil.rmtree(work, ignore_errors=True)
    raise SystemExit(0 if counts["lost"] == 0 and refused and first_code == 0 else 1)


def snapshot(folder):
    out = {}
    for name in sorted(os.listdir(folder)):
        st = os.lstat(os.path.join(folder, name))
        out[name] = (st.st_size, st.st_mtime_ns, st.st_ino)
    return out


if __name__ == "__main__":
    main()

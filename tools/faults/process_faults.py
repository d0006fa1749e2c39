#!/usr/bin/env python3
"""
Faults of the running program that unit tests cannot reach: a full disk under the log, signals during loading
and play (also when started with them ignored, as nohup and `cmd &` do), a console nobody reads, special files and unreadable files in place of the save, frames longer than
the stall limit, the previous run's log. Each check prints PASS or FAIL; the exit code is the number of failures
(0 when all pass).

    python3 tools/faults/process_faults.py [--no-build]

Linux only. The permission check runs the game as the user "nobody" and needs root (it is skipped otherwise).
"""
import json
import os
import shutil
import signal
import subprocess
import sys
import tempfile
import time
from datetime import datetime

import common

C = common.Checks()
WORK = tempfile.mkdtemp(prefix="process-faults-")


def folder(name):
    path = os.path.join(WORK, name)
    os.makedirs(path, exist_ok=True)
    return path


def seeded(name):
    """A data folder holding a saved record (two saves, so the backup exists)."""
    data = folder(name)
    for _ in range(2):
        code, _, err = common.run(data, "--frames", "400")
        assert code == 0, err
    return data


def disk_full_under_the_log():
    """A data folder on a file system with no space left: the log is dropped with one line, the run goes on, and the
    record saved before the disk filled stays readable. Needs root (a small tmpfs is mounted); skipped otherwise."""
    mount = folder("full-fs")
    if os.geteuid() != 0 or subprocess.run(["mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", mount], capture_output=True).returncode != 0:
        print("SKIP  disk full under the log (needs root to mount a small tmpfs)")
        return
    try:
        data = os.path.join(mount, "data")
        for _ in range(2):
            common.run(data, "--frames", "400")
        saved = common.record(os.path.join(data, "PlayerData.data"))
        os.remove(os.path.join(data, "log.prev.txt"))  # its space would be freed when the next run moves the log there
        try:
            with open(os.path.join(mount, "filler"), "wb") as f:
                while True:
                    f.write(b"\0" * 4096)
                    f.flush()
        except OSError:
            pass  # no space left
        code, _, err = common.run(data, "--frames", "400", "--autosave", "0.5")
        dropped = [l for l in err.splitlines() if "FileLogSink failed" in l]
        C.check("disk full under the log: exit code 0", code == 0, f"exit code {code}")
        C.check("disk full under the log: one console line drops the log file", len(dropped) == 1, f"{len(dropped)} line(s)")
        C.check("disk full under the log: the record saved before is still readable", saved is not None
                and (common.record(os.path.join(data, "PlayerData.data")) or common.record(os.path.join(data, "PlayerData.data.bak"))) is not None)
    finally:
        subprocess.run(["umount", mount], capture_output=True)


def ignore_quit_signals():
    # What nohup and a shell's `cmd &` leave a program with: the quit signals ignored.
    for sig in (signal.SIGHUP, signal.SIGINT, signal.SIGQUIT, signal.SIGTERM):
        signal.signal(sig, signal.SIG_IGN)


def signals():
    for sig in (signal.SIGTERM, signal.SIGHUP, signal.SIGQUIT, signal.SIGINT):
        name = sig.name
        # During loading: tiny fixed frames stretch the loading scene's few seconds of game time.
        data = folder(f"{name}-loading")
        p = common.start(data, "--fixed-dt", "0.00002")
        loading = common.wait_for_log(data, "m_MaxCount=", timeout=20)
        p.send_signal(sig)
        code = wait(p)
        log = common.log_text(data)
        C.check(f"{name} during loading: orderly exit", loading and code == 0 and f"{name} received" in log and "headless run ended" in log,
                f"exit code {code}")

        # During play: the quit save is written; also when started with the signal ignored (nohup, `cmd &`).
        for inherited in (False, True):
            data = folder(f"{name}-play-{inherited}")
            p = common.start(data, "--autosave", "86400", preexec_fn=ignore_quit_signals if inherited else None)
            common.wait_for_log(data, "LoadSceneCallBack", timeout=20)
            time.sleep(0.2)
            sent = time.time()
            p.send_signal(sig)
            code = wait(p)
            took = time.time() - sent
            log = common.log_text(data)
            how = " (started with the quit signals ignored)" if inherited else ""
            C.check(f"{name} during play{how}: exit 0 with the quit save", code == 0 and "saving the record (quit)" in log
                    and common.record(os.path.join(data, "PlayerData.data")) is not None, f"exit code {code}, {took * 1000:.0f} ms")


def wait(p, timeout=20):
    try:
        return p.wait(timeout=timeout)
    except subprocess.TimeoutExpired:
        p.kill()
        p.wait()
        return "hung"


def unread_console():
    data = folder("unread")
    r, w = os.pipe()  # nobody ever reads r: the pipe fills after 64 KiB of log lines
    p = common.start(data, "--autosave", "0.02", stdout=w, stderr=w)
    os.close(w)
    common.wait_for_log(data, "LoadSceneCallBack", timeout=20)
    time.sleep(1.5)  # by now the console has long stopped taking lines
    save = os.path.join(data, "PlayerData.data")
    first = os.stat(save).st_mtime_ns
    time.sleep(1.0)
    still_saving = os.stat(save).st_mtime_ns != first
    p.send_signal(signal.SIGTERM)
    code = wait(p)
    os.close(r)
    C.check("stdout not read: saves go on", still_saving)
    C.check("stdout not read: SIGTERM still ends the run", code == 0, f"exit code {code}")


def special_files():
    for kind in ("fifo", "/dev/zero", "folder"):
        data = seeded(f"special-{kind.strip('/').replace('/', '-')}")
        save = os.path.join(data, "PlayerData.data")
        os.remove(save)
        if kind == "fifo":
            os.mkfifo(save)
        elif kind == "folder":
            os.mkdir(save)
        else:
            os.symlink(kind, save)
        start = time.time()
        try:
            code, _, _ = common.run(data, "--frames", "400", timeout=30)
        except subprocess.TimeoutExpired:
            code = "hung"
        took = time.time() - start
        log = common.log_text(data)
        C.check(f"{kind} in place of the save: start-up goes on from the backup and saves again",
                code == 0 and "loaded the backup" in log and common.record(save) is not None
                and any(n.endswith(".bad") for n in os.listdir(data)), f"exit code {code}, {took:.1f} s")


def unreadable_save():
    if os.geteuid() != 0 or shutil.which("setpriv") is None:
        print("SKIP  a save this user may not read (needs root and setpriv to run the game as nobody)")
        return
    data = seeded("unreadable")
    save = os.path.join(data, "PlayerData.data")
    os.chmod(WORK, 0o755)
    for root, dirs, files in os.walk(data):
        for n in dirs + files:
            os.chown(os.path.join(root, n), 65534, 65534)
    os.chown(data, 65534, 65534)
    os.chown(save, 0, 0)
    os.chmod(save, 0o600)  # root's file in nobody's folder: nobody may not read it
    with open(save, "rb") as f:
        before = f.read()
    cmd = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", common.EXE, "--headless", "--data-dir", data, "--frames", "400"]
    p = subprocess.run(cmd, capture_output=True, timeout=60)
    with open(save, "rb") as f:
        after = f.read()
    log = common.log_text(data)
    C.check("a save that may not be read: left in place, not saved over, reported as such",
            p.returncode == 0 and before == after and "cannot be read" in log and not any(n.startswith("PlayerData.data.") and n.endswith(".bad") for n in os.listdir(data)),
            f"exit code {p.returncode}")


def long_fixed_frames():
    data = folder("fixed-dt")
    code, _, _ = common.run(data, "--fixed-dt", "1", "--frames", "60")
    rec = common.record(os.path.join(data, "PlayerData.data"))
    # The quit save stamps the device clock, which runs on the game's real-time clock from --now.
    start_ticks = int((datetime(2026, 6, 1, 10, 0, 0) - datetime(1, 1, 1)).total_seconds()) * 10**7  # --now in date-time ticks
    seconds = (rec["_LastOffLineTime"] - start_ticks) / 1e7 if rec else -1
    C.check("--fixed-dt 1: sixty frames are sixty seconds", code == 0 and abs(seconds - 60) < 0.01, f"{seconds:.2f} s")


def previous_log():
    data = folder("prev-log")
    common.run(data, "--frames", "10")
    first = common.log_text(data)
    common.run(data, "--frames", "20")
    C.check("the previous run's log is kept as log.prev.txt", "after 10 frames" in common.log_text(data, "log.prev.txt")
            and "after 20 frames" in common.log_text(data), "")
    _ = first


def main():
    if "--no-build" not in sys.argv:
        common.build()
    try:
        disk_full_under_the_log()
        signals()
        unread_console()
        special_files()
        unreadable_save()
        long_fixed_frames()
        previous_log()
    finally:
        shutil.rmtree(WORK, ignore_errors=True)
    C.exit()


if __name__ == "__main__":
    main()

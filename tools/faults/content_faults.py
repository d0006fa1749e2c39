#!/usr/bin/env python3
"""
Faults that come in through the game's own files: table numbers it cannot use, settings of the wrong kind, links
planted in the data folder, and a kill or a quit in the middle of a paid wheel spin. Each check runs the built game
(or a copy of it with one table or setting changed) and prints PASS or FAIL; the exit code is 1 when any failed.

    python3 tools/faults/content_faults.py [--no-build]
    MERGERUSH_EXE=/path/to/other/MergeRush python3 tools/faults/content_faults.py   # the same checks on another build

Linux only.
"""
import os
import shutil
import signal
import stat
import subprocess
import sys
import tempfile
import time

import common

C = common.Checks()
WORK = tempfile.mkdtemp(prefix="content-faults-")
LOG_LIMIT = 2 * 1024 * 1024  # a few hundred frames of a sound run log far less than this


def folder(name):
    path = os.path.join(WORK, name)
    os.makedirs(path, exist_ok=True)
    return path


def seeded(name, exe=None):
    data = folder(name)
    for _ in range(2):
        code, _, err = common.run(data, "--frames", "400", exe=exe)
        assert code == 0, err
    return data


def wait(p, timeout):
    try:
        return p.wait(timeout=timeout)
    except subprocess.TimeoutExpired:
        p.kill()
        p.wait()
        return "hung"


def log_size(data):
    try:
        return os.path.getsize(os.path.join(data, "log.txt"))
    except OSError:
        return 0


def table_value_that_hangs():
    """unlock_gold_level of every car 2147483647: the best-buy walk must end, the log stay small, SIGTERM work."""
    exe = common.build_copy(os.path.join(WORK, "bin-unlock"), lambda a: common.set_cell(a, "itemcell", "unlock_gold_level", "2147483647"))
    data = folder("unlock")
    p = common.start(data, "--autosave", "86400", exe=exe)
    started = common.wait_for_log(data, "LoadSceneCallBack", timeout=30)
    time.sleep(3)
    size = log_size(data)
    p.send_signal(signal.SIGTERM)
    code = wait(p, 15)
    log = common.log_text(data)
    clamped = sum(1 for l in log.splitlines() if "unlock_gold_level" in l)
    C.check("unlock_gold_level 2147483647: the game plays, SIGTERM ends it with the quit save", started and code == 0 and "saving the record (quit)" in log,
            f"exit code {code}, main screen reached: {started}")
    C.check("unlock_gold_level 2147483647: the log stays small and names the cell", size < LOG_LIMIT and clamped >= 1,
            f"{size / 1024:.0f} KiB of log in 3 s, {clamped} line(s) naming the cell")


def negative_income():
    exe = common.build_copy(os.path.join(WORK, "bin-income"), lambda a: common.set_cell(a, "itemcell", "output_gold_second", "-5"))
    data = folder("income")
    code, _, _ = common.run(data, "--frames", "900", exe=exe)
    log = common.log_text(data)
    C.check("negative output_gold_second: no OverflowException, the cell is named", code == 0 and "OverflowException" not in log
            and "output_gold_second" in log, f"exit code {code}, {log.count('OverflowException')} overflow line(s)")


def settings_of_the_wrong_kind():
    def edit(assets):
        path = os.path.join(assets, "Settings", "Ads.json")
        with open(path, encoding="utf-8") as f:
            text = f.read()
        import json
        doc = json.loads(text)
        for net in doc.get("networks", {}).values():
            for fmt in net.get("formats", {}).values():
                fmt["loadSeconds"] = ["1.0", 3.0]
        with open(path, "w", encoding="utf-8") as f:
            json.dump(doc, f)
    exe = common.build_copy(os.path.join(WORK, "bin-ads"), edit)
    data = folder("ads")
    code, _, _ = common.run(data, "--frames", "1500", exe=exe)
    log = common.log_text(data)
    failures = sum(1 for l in log.splitlines() if "[E]" in l and ("AdPlatform" in l or "InvalidOperationException" in l))
    C.check('"loadSeconds": ["1.0", 3.0]: one line, the ads still run', code == 0 and failures == 0 and "'loadSeconds'" in log
            and log_size(data) < LOG_LIMIT, f"exit code {code}, {failures} error line(s), {log_size(data) / 1024:.0f} KiB of log")


def planted_links():
    """A link at each file the game writes, pointing at a file of the player's elsewhere: that file must not change."""
    for name in ("log.txt", "PlayerData.data.tmp", "PlayerData.data.bak.tmp", "game.lock", "prefs.json.tmp", "attribution_events.jsonl"):
        data = seeded("link-" + name)
        common.edit_save(data, lambda r: r.update({"m_iPlayerLv": 30}))  # attribution starts, so the events file is written too
        victim = os.path.join(WORK, "victim-" + name)
        with open(victim, "w") as f:
            f.write("precious")
        target = os.path.join(data, name)
        if os.path.lexists(target):
            os.remove(target)
        if name == "prefs.json.tmp":
            os.remove(os.path.join(data, "prefs.json"))  # a first launch again: the preferences are written at once
        os.symlink(victim, target)
        code, _, _ = common.run(data, "--frames", "400", "--autosave", "0.5")
        with open(victim) as f:
            intact = f.read() == "precious"
        # Whether the run wrote that name at all (a temporary file is renamed away; the events file needs an event).
        wrote = not os.path.islink(target) or name.endswith(".tmp") and os.path.exists(target[:-4])
        C.check(f"a link planted at {name}: the file it points to is untouched", code == 0 and intact
                and common.record(os.path.join(data, "PlayerData.data")) is not None,
                f"exit code {code}, target intact: {intact}, the name written: {wrote}")

    # The save's own link (a record kept in a synced folder, say) goes on working.
    data = seeded("link-save")
    elsewhere = os.path.join(WORK, "synced")
    os.makedirs(elsewhere, exist_ok=True)
    shutil.move(os.path.join(data, "PlayerData.data"), os.path.join(elsewhere, "PlayerData.data"))
    os.symlink(os.path.join(elsewhere, "PlayerData.data"), os.path.join(data, "PlayerData.data"))
    before = os.stat(os.path.join(elsewhere, "PlayerData.data")).st_mtime_ns
    code, _, _ = common.run(data, "--frames", "400", "--autosave", "0.5")
    after = os.stat(os.path.join(elsewhere, "PlayerData.data")).st_mtime_ns
    C.check("the save as a link: still saved through its link", code == 0 and os.path.islink(os.path.join(data, "PlayerData.data"))
            and after != before and common.record(os.path.join(elsewhere, "PlayerData.data")) is not None, f"exit code {code}")


def private_files():
    data = os.path.join(WORK, "private", "data")
    code, _, _ = common.run(data, "--frames", "400", "--autosave", "0.5")
    modes = {n: stat.S_IMODE(os.lstat(os.path.join(data, n)).st_mode) for n in os.listdir(data)}
    folder_mode = stat.S_IMODE(os.stat(data).st_mode)
    loose = {n: oct(m) for n, m in modes.items() if m & 0o077}
    C.check("the data folder is 0700 and its files 0600", code == 0 and folder_mode == 0o700 and not loose,
            f"folder {oct(folder_mode)}, open to others: {loose or 'none'}")


SPIN_BUTTON = (648, 121)   # the wheel's button on the main screen, canvas units
PAID_SPIN = (210, 1110)    # the wheel page's diamond button


def paid_spin(how):
    """A kill (or a quit) while the wheel turns: diamonds refunded, or the prize granted. Every weight on the 20-diamond prize."""
    def edit(assets):
        path = os.path.join(assets, "Data", "prize.txt")
        with open(path, encoding="utf-8-sig") as f:
            lines = f.read().split("\n")
        for i in range(1, len(lines)):
            cells = lines[i].split("\t")
            if len(cells) > 3:
                cells[3] = "100" if cells[0] == "8" else "0"
                lines[i] = "\t".join(cells)
        with open(path, "w", encoding="utf-8") as f:
            f.write("\n".join(lines))
    exe = os.path.join(WORK, "bin-spin", os.path.basename(common.EXE))
    if not os.path.exists(exe):
        exe = common.build_copy(os.path.join(WORK, "bin-spin"), edit)
    data = seeded(f"spin-{how}", exe=exe)
    common.edit_save(data, lambda r: r.update({"iOwnDiamond": 100, "m_iPlayerLv": 5, "iGuideId": 8}))
    script = os.path.join(WORK, f"spin-{how}.txt")
    with open(script, "w") as f:
        for t, (x, y) in ((6.0, SPIN_BUTTON), (8.0, PAID_SPIN)):
            f.write(f"{t} down {x} {y}\n{t + 0.05} up {x} {y}\n")
    save = os.path.join(data, "PlayerData.data")
    p = common.start(data, "--autosave", "0.02", "--script", script, exe=exe)
    paid = None
    deadline = time.time() + 60
    while time.time() < deadline and p.poll() is None:
        rec = common.record(save)
        if rec and rec.get("iOwnDiamond", 100) != 100:
            paid = rec
            break
        time.sleep(0.002)
    if paid is None:
        p.kill()
        p.wait()
        C.check(f"{how} during a paid spin: the spin happened", False, "the diamonds never changed in a save (taps missed?)")
        return
    p.send_signal(signal.SIGKILL if how == "kill" else signal.SIGTERM)
    code = wait(p, 20)
    rec = common.record(save)
    diamonds = rec.get("iOwnDiamond") if rec else None
    C.check(f"{how} during a paid spin: diamonds refunded or the prize granted", diamonds in (100, 110),
            f"first save with the spin held {paid.get('iOwnDiamond')} diamonds, after the {how}: {diamonds} (100 refunded, 110 granted, 90 lost); exit {code}")


FIGHT_BUTTON = (706, 534)  # the main screen's fight button
STAGE_START = (360, 640)   # the stage's start screen: a press anywhere starts


def stage_pass(how):
    """Stage coins and the stage they were paid for are saved together: no save holds one without the other, so a kill
    right after the pass cannot replay the stage and pay it twice. The towers are three safe rings, so holding the
    press drops the ball straight to the finish; the board is empty, so only the stage pays coins."""
    def edit(assets):
        import json
        for name in ("RoadSetting", "RoadSettingLoop"):
            path = os.path.join(assets, "GameJson", name + ".json")
            with open(path, encoding="utf-8") as f:
                rows = json.load(f)
            for r in rows:
                r.update({"length": 3, "startEmpty": 3})
            with open(path, "w", encoding="utf-8") as f:
                json.dump(rows, f)
    exe = os.path.join(WORK, "bin-stage", os.path.basename(common.EXE))
    if not os.path.exists(exe):
        exe = common.build_copy(os.path.join(WORK, "bin-stage"), edit)
    data = seeded(f"stage-{how}", exe=exe)
    common.edit_save(data, lambda r: r.update({"iGuideId": 8, "m_iPlayerLv": 5, "curItemCarId": [0] * 12, "CacheCarDataList": []}))
    save = os.path.join(data, "PlayerData.data")
    start = common.record(save)
    money0, stage0 = start["nOwnMoney"], start["iStageLevel"]
    script = os.path.join(WORK, f"stage-{how}.txt")
    with open(script, "w") as f:
        # Late enough for a loaded machine's start-up; the press is then held until the finish.
        f.write(f"10 down {FIGHT_BUTTON[0]} {FIGHT_BUTTON[1]}\n10.05 up {FIGHT_BUTTON[0]} {FIGHT_BUTTON[1]}\n")
        f.write(f"11 down {STAGE_START[0]} {STAGE_START[1]}\n11.05 up {STAGE_START[0]} {STAGE_START[1]}\n")
        f.write(f"11.5 down {STAGE_START[0]} {STAGE_START[1]}\n60 up {STAGE_START[0]} {STAGE_START[1]}\n")
    if shutil.which("xvfb-run") is None:
        print(f"SKIP  stage pass ({how}): needs xvfb-run (the stage is played in a window, in real time)")
        return
    # In a window the script's seconds are the frames' seconds; headless frames outrun the held press.
    p = subprocess.Popen(["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", exe, "--data-dir", data, "--now", "2026-06-01T10:00:00",
                          "--seed", "1", "--autosave", "0.02", "--script", script], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                         start_new_session=True)
    split = paid = None
    deadline = time.time() + 90
    while time.time() < deadline and p.poll() is None:
        rec = common.record(save)
        if rec and rec["nOwnMoney"] > money0:
            paid = paid or rec
            if rec["iStageLevel"] == stage0:
                split = rec
            if split or rec["iStageLevel"] > stage0:
                break
        time.sleep(0.001)
    if paid is None:
        os.killpg(p.pid, signal.SIGKILL)
        p.wait()
        C.check(f"stage pass ({how}): the stage was passed", False, "no save ever held stage coins (taps missed?)")
        return
    if how == "kill":
        game = game_pid(p.pid)
        if game:
            os.kill(game, signal.SIGKILL)  # the game itself, at once
        os.killpg(p.pid, signal.SIGKILL)
        wait(p, 20)
        common.run(data, "--frames", "1", exe=exe)  # the next start finds what the kill left
        rec = common.record(save)
        C.check("a kill right after a stage pass: the coins come with the raised stage", split is None and rec["iStageLevel"] > stage0,
                f"a save held the coins with the old stage: {split is not None}; after the kill: stage {rec['iStageLevel']} (was {stage0}), "
                f"coins {rec['nOwnMoney'] - money0:g}")
    else:
        os.killpg(p.pid, signal.SIGKILL)
        p.wait()
        C.check("every save after a stage pass holds its coins and its stage together", split is None,
                f"first save with the coins: stage {paid['iStageLevel']} (was {stage0}), coins {paid['nOwnMoney'] - money0:g}")


def game_pid(session):
    """The game's process in the session xvfb-run started."""
    out = subprocess.run(["pgrep", "-s", str(session), "-x", os.path.basename(common.EXE)[:15]], capture_output=True, text=True).stdout.split()
    return int(out[0]) if out else None


def main():
    if "--no-build" not in sys.argv:
        common.build()
    try:
        table_value_that_hangs()
        negative_income()
        settings_of_the_wrong_kind()
        planted_links()
        private_files()
        paid_spin("kill")
        paid_spin("quit")
        stage_pass("save")
        stage_pass("kill")
    finally:
        shutil.rmtree(WORK, ignore_errors=True)
    C.exit()


if __name__ == "__main__":
    main()

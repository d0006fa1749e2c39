"""Shared helpers of the fault scripts: build the game once, run it headless on a data folder, read its record."""
import json
import os
import shutil
import subprocess
import sys
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
# MERGERUSH_EXE runs the scripts against another build (say, a copy of an older one) without building.
EXE = os.environ.get("MERGERUSH_EXE") or os.path.join(ROOT, "src", "Game.Desktop", "bin", "Release", "net10.0", "MergeRush")


def build():
    if os.environ.get("MERGERUSH_EXE"):
        return
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Game.Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)


def start(data, *args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, exe=None, **kw):
    """Starts the game headless on `data` (the build at `exe`, or the default one); returns the process."""
    cmd = [exe or EXE, "--headless", "--data-dir", data, "--now", "2026-06-01T10:00:00", "--seed", "1", *args]
    return subprocess.Popen(cmd, stdout=stdout, stderr=stderr, **kw)


def run(data, *args, timeout=60, **kw):
    """Runs the game to its end; returns (exit code, stdout, stderr) as text."""
    p = start(data, *args, stdout=subprocess.PIPE, stderr=subprocess.PIPE, **kw)
    out, err = p.communicate(timeout=timeout)
    return p.returncode, out.decode(errors="replace"), err.decode(errors="replace")


def log_text(data, name="log.txt"):
    try:
        with open(os.path.join(data, name), encoding="utf-8", errors="replace") as f:
            return f.read()
    except OSError:
        return ""


def wait_for_log(data, fragment, timeout=30.0):
    deadline = time.time() + timeout
    while time.time() < deadline:
        if fragment in log_text(data):
            return True
        time.sleep(0.01)
    return False


def build_copy(into, edit):
    """A copy of the build in `into` whose assets `edit(assets_folder)` changes; returns its executable."""
    shutil.copytree(os.path.dirname(EXE), into, symlinks=True)
    edit(os.path.join(into, "assets"))
    return os.path.join(into, os.path.basename(EXE))


def edit_save(data, change):
    """Changes the record of the save in `data` with `change(record)`, and drops the backup so it is the one loaded."""
    path = os.path.join(data, "PlayerData.data")
    with open(path, "rb") as f:
        doc = json.loads(f.read().decode("utf-8-sig"))
    change(doc["record"])
    with open(path, "w", encoding="utf-8") as f:
        json.dump(doc, f)
    bak = path + ".bak"
    if os.path.exists(bak):
        os.remove(bak)


def set_cell(assets, table, column, value, rows=None):
    """Sets `column` of the rows of Data/`table`.txt (all, or those whose first cell is in `rows`) to `value`."""
    path = os.path.join(assets, "Data", table + ".txt")
    with open(path, encoding="utf-8-sig") as f:
        lines = f.read().split("\n")
    title = lines[0].split("\t")
    col = title.index(column)
    for i in range(1, len(lines)):
        cells = lines[i].split("\t")
        if len(cells) > col and (rows is None or cells[0] in rows):
            cells[col] = value
            lines[i] = "\t".join(cells)
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


def record(path):
    """The record of a save file, or None when the file is missing or is not a save."""
    try:
        with open(path, "rb") as f:
            doc = json.loads(f.read().decode("utf-8-sig"))
        rec = doc.get("record") if isinstance(doc, dict) else None
        return rec if isinstance(rec, dict) and isinstance(doc.get("version"), int) else None
    except (OSError, ValueError, UnicodeDecodeError):
        return None


class Checks:
    """Collects named pass/fail results and prints them."""

    def __init__(self):
        self.failed = []

    def check(self, name, ok, detail=""):
        print(f"{'PASS' if ok else 'FAIL'}  {name}{(': ' + detail) if detail else ''}", flush=True)
        if not ok:
            self.failed.append(name)

    def exit(self):
        print(f"{len(self.failed)} check(s) failed" if self.failed else "all checks passed")
        sys.exit(1 if self.failed else 0)

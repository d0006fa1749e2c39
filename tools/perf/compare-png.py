#!/usr/bin/env python3
"""Compares two PNG screenshots pixel by pixel: prints the largest channel difference (0-255) and how many pixels
differ. Exit code 1 when the sizes differ or the largest difference is above the allowed one (default 1).
usage: tools/perf/compare-png.py A.png B.png [ALLOWED]"""
import os
import sys

# One PNG reader for the tools: the CI's screenshot check has it.
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "ci"))
from check_png import read_png  # noqa: E402


def main():
    a, b = sys.argv[1], sys.argv[2]
    allowed = int(sys.argv[3]) if len(sys.argv) > 3 else 1
    wa, ha, pa, ra = read_png(a)
    wb, hb, pb, rb = read_png(b)
    if (wa, ha) != (wb, hb):
        print(f"sizes differ: {wa}x{ha} and {wb}x{hb}")
        return 1
    worst, differing = 0, 0
    for y in range(ha):
        la, lb = ra[y], rb[y]
        if la == lb and pa == pb:
            continue
        for x in range(wa):
            d = max(abs(la[x * pa + k] - lb[x * pb + k]) for k in range(3))
            if d:
                differing += 1
                worst = max(worst, d)
    print(f"max difference {worst}, {differing} of {wa * ha} pixels differ")
    return 0 if worst <= allowed else 1


if __name__ == "__main__":
    sys.exit(main())

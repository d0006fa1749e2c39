#!/usr/bin/env python3
"""Compares two PNG screenshots pixel by pixel: prints the largest channel difference (0-255) and how many pixels
differ. Exit code 1 when the sizes differ or the largest difference is above the allowed one (default 1).
usage: tools/perf/compare-png.py A.png B.png [ALLOWED]"""
import struct, sys, zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        pos += 12 + n
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise ValueError(f"{path}: only 8-bit RGB or RGBA")
            bpp = 3 if ctype == 2 else 4
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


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

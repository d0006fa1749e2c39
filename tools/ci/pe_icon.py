#!/usr/bin/env python3
"""Fails unless a Windows executable's own resources (its .rsrc section, which Explorer and the task bar read)
hold the given icon picture.

Usage: pe_icon.py EXE PNG
"""
import struct
import sys


def main():
    exe = open(sys.argv[1], "rb").read()
    png = open(sys.argv[2], "rb").read()
    if exe[:2] != b"MZ":
        sys.exit(f"{sys.argv[1]}: not a Windows executable")
    pe = struct.unpack_from("<I", exe, 0x3C)[0]
    if exe[pe:pe + 4] != b"PE\0\0":
        sys.exit(f"{sys.argv[1]}: no PE header")
    sections = struct.unpack_from("<H", exe, pe + 6)[0]
    first = pe + 24 + struct.unpack_from("<H", exe, pe + 20)[0]
    for i in range(sections):
        name, _, _, size, start = struct.unpack_from("<8sIIII", exe, first + 40 * i)
        if name.rstrip(b"\0") == b".rsrc":
            if exe.find(png, start, start + size) >= 0:
                print(f"{sys.argv[1]}: icon {sys.argv[2]} embedded")
                return
            sys.exit(f"{sys.argv[1]}: the resources do not hold {sys.argv[2]}")
    sys.exit(f"{sys.argv[1]}: no resource section")


if __name__ == "__main__":
    main()

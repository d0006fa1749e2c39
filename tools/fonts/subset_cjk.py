#!/usr/bin/python3
"""Cuts the CJK fallback font down to the characters the game's texts use.

DejaVu Sans, the main face, has Latin and Cyrillic but no Chinese. The fallback face comes from Debian's
fonts-droid-fallback (Apache 2.0): `apt-get install -y fonts-droid-fallback python3-fonttools`. Every character of
the translation table (and of the language names the settings row shows) that DejaVu Sans lacks is kept; the
rest of the 4 MB font is dropped. Run it again after adding texts:

    /usr/bin/python3 tools/fonts/subset_cjk.py   (the system Python, where python3-fonttools installs)

It writes assets/Fonts/DroidSansFallback-Subset.ttf and copies the licence beside it.
"""
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
FONTS = os.path.join(ROOT, "assets", "Fonts")
SOURCE = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
LICENCE = "/usr/share/common-licenses/Apache-2.0"
OUT = os.path.join(FONTS, "DroidSansFallback-Subset.ttf")
OUT_LICENCE = os.path.join(FONTS, "DroidSansFallback-LICENSE.txt")

# Texts shown outside the table: the language row names each language in its own script, and the loading page's
# word comes before the table is read.
EXTRA = "English Français Русский 中文 加载中..."


def table_text():
    path = os.path.join(ROOT, "assets", "Data", "translation.txt")
    with open(path, encoding="utf-8") as f:
        lines = f.read().splitlines()
    # The first column is the key, the rest are the texts.
    return "".join("".join(line.split("\t")[1:]) for line in lines[1:])


def main():
    if not os.path.exists(SOURCE):
        sys.exit(f"{SOURCE} is missing: apt-get install -y fonts-droid-fallback")
    main_face = TTFont(os.path.join(FONTS, "DejaVuSans.ttf"))
    covered = set(main_face.getBestCmap())
    wanted = sorted({ord(c) for c in table_text() + EXTRA if ord(c) > 32 and ord(c) not in covered})
    fallback = set(TTFont(SOURCE).getBestCmap())
    lacking = [c for c in wanted if c not in fallback]
    if lacking:
        sys.exit("no glyph in either face for: " + " ".join(f"U+{c:04X}" for c in lacking))

    options = subset.Options()
    options.layout_features = []  # plain horizontal text: no shaping tables needed
    options.hinting = False
    options.name_IDs = ["*"]
    options.notdef_outline = True
    font = subset.load_font(SOURCE, options)
    sub = subset.Subsetter(options)
    sub.populate(unicodes=wanted)
    sub.subset(font)
    subset.save_font(font, OUT, options)
    with open(LICENCE, encoding="utf-8") as src, open(OUT_LICENCE, "w", encoding="utf-8") as dst:
        dst.write("DroidSansFallback-Subset.ttf is a subset of DroidSansFallbackFull.ttf (Debian package\n"
                  "fonts-droid-fallback), Copyright (c) 2006-2010 Google Corp., licensed under the Apache License,\n"
                  "Version 2.0, below. The subset keeps only the characters the game's texts use\n"
                  "(made by tools/fonts/subset_cjk.py).\n\n")
        shutil.copyfileobj(src, dst)
    print(f"{len(wanted)} characters, {os.path.getsize(OUT)} bytes -> {os.path.relpath(OUT, ROOT)}")


if __name__ == "__main__":
    main()

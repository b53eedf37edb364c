#!/usr/bin/python3
"""Builds assets/fonts/DustboxSans.ttf: a subset of Noto Sans CJK SC holding exactly the
characters the game can show, plus assets/fonts/charset.txt listing them.

The characters are printable ASCII plus every character inside a string literal of src/**/*.cs,
so re-running this after adding a text picks it up. Extra text files given with --extra (their
characters between double quotes) seed the set while texts are still being written.

Needs Debian's python3-fonttools and fonts-noto-cjk.
Usage: tools/make_font.py [--src src] [--extra FILE ...] [--out assets/fonts]
"""
import argparse
import os
import re
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE_FONT = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_LICENCE = "/usr/share/doc/fonts-noto-cjk/copyright"
FACE_NAME = "Noto Sans CJK SC"


def string_literals(code):
    """Yields the contents of the C# string literals in code (regular, verbatim, raw, interpolated)."""
    i, n = 0, len(code)
    while i < n:
        c = code[i]
        if code.startswith("//", i):
            i = code.find("\n", i)
            i = n if i < 0 else i
        elif code.startswith("/*", i):
            i = code.find("*/", i + 2)
            i = n if i < 0 else i + 2
        elif c == "'":
            # Character literal: skip it so a quote inside ('"') does not open a string.
            j = i + 1
            while j < n and code[j] != "'":
                j += 2 if code[j] == "\\" else 1
            i = j + 1
        elif code.startswith('"""', i):
            j = i
            while j < n and code[j] == '"':
                j += 1
            quotes = code[i:j]
            end = code.find(quotes, j)
            end = n if end < 0 else end
            yield code[j:end]
            i = end + len(quotes)
        elif c == '"':
            verbatim = i > 0 and (code[i - 1] == "@" or code[i - 2:i] in ("$@", "@$"))
            j = i + 1
            start = j
            while j < n:
                if verbatim and code.startswith('""', j):
                    j += 2
                elif not verbatim and code[j] == "\\":
                    j += 2
                elif code[j] == '"' or (not verbatim and code[j] == "\n"):
                    break
                else:
                    j += 1
            yield code[start:j]
            i = j + 1
        else:
            i += 1


def characters_from_sources(src):
    chars = set()
    for root, _dirs, files in os.walk(src):
        if "/bin" in root or "/obj" in root:
            continue
        for name in files:
            if name.endswith(".cs"):
                with open(os.path.join(root, name), encoding="utf-8") as f:
                    for literal in string_literals(f.read()):
                        chars.update(ch for ch in literal if ord(ch) > 126)
    return chars


def characters_from_quotes(path):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    chars = set()
    for m in re.finditer(r'"([^"\n]*)"|\u201c([^\u201d\n]*)\u201d', text):
        chars.update(ch for ch in (m.group(1) or m.group(2) or "") if ord(ch) > 126)
    return chars


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    repo = os.path.dirname(here)
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--src", default=os.path.join(repo, "src"))
    ap.add_argument("--extra", nargs="*", default=[])
    ap.add_argument("--keep-charset", action="store_true", help="also keep every character already in charset.txt")
    ap.add_argument("--out", default=os.path.join(repo, "assets", "fonts"))
    args = ap.parse_args()

    chars = {chr(c) for c in range(32, 127)}
    chars |= characters_from_sources(args.src)
    for extra in args.extra:
        if os.path.exists(extra):
            chars |= characters_from_quotes(extra)
        else:
            print(f"note: {extra} not found, skipped", file=sys.stderr)
    charset_path = os.path.join(args.out, "charset.txt")
    if args.keep_charset and os.path.exists(charset_path):
        with open(charset_path, encoding="utf-8") as f:
            chars |= {ch for ch in f.read() if ch not in "\r\n"}
    # Control and private-use characters never come out of a font as something visible.
    chars = {ch for ch in chars if ch.isprintable() or ch == " "}

    collection = TTCollection(SOURCE_FONT)
    face = next(f for f in collection.fonts if f["name"].getDebugName(1) == FACE_NAME)
    cmap = face.getBestCmap()
    missing = sorted(ch for ch in chars if ord(ch) not in cmap)
    if missing:
        print("warning: not in the source font, left out: " + "".join(missing), file=sys.stderr)
    chars = sorted(ch for ch in chars if ord(ch) in cmap)

    options = subset.Options()
    options.layout_features = ["kern", "liga", "vert"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(ch) for ch in chars])
    subsetter.subset(face)

    os.makedirs(args.out, exist_ok=True)
    face.save(os.path.join(args.out, "DustboxSans.ttf"))
    with open(charset_path, "w", encoding="utf-8") as f:
        # One line of text, no newline inside, so any reader can take it as a set of characters.
        f.write("".join(chars) + "\n")
    shutil.copyfile(SOURCE_LICENCE, os.path.join(args.out, "LICENSE-NotoSansCJK.txt"))
    print(f"{len(chars)} characters -> {args.out}/DustboxSans.ttf")


if __name__ == "__main__":
    main()

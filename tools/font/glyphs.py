#!/usr/bin/env python3
"""Writes src/Game/assets/fonts/glyphs.txt: the base characters (tools/font/base_glyphs.txt: ASCII, kana, punctuation,
digits) followed by every other character of the game's text tables, that is the string literals of every
src/Game/**/C*Texts.cs. Run it after a text table changes (or after a merge that touched one), then tools/font/subset.sh
to cut the font, and commit both files:
    python3 tools/font/glyphs.py && tools/font/subset.sh
"""
import pathlib
import re
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
BASE = ROOT / "tools" / "font" / "base_glyphs.txt"
OUTPUT = ROOT / "src" / "Game" / "assets" / "fonts" / "glyphs.txt"
TABLES = sorted((ROOT / "src" / "Game").rglob("C*Texts.cs"))
PER_LINE = 40


def literals(source):
    """The values of the C# string literals of a source text (comments and character literals skipped)."""
    i, n = 0, len(source)
    while i < n:
        c = source[i]
        if source.startswith("//", i):
            i = source.find("\n", i)
            i = n if i < 0 else i
        elif source.startswith("/*", i):
            i = source.find("*/", i + 2)
            i = n if i < 0 else i + 2
        elif c == "'":
            j = i + 1
            while j < n and source[j] != "'":
                j += 2 if source[j] == "\\" else 1
            i = j + 1
        elif source.startswith('"""', i):
            j = source.find('"""', i + 3)
            j = n if j < 0 else j
            yield source[i + 3:j]
            i = j + 3
        elif source.startswith('@"', i) or source.startswith('$@"', i) or source.startswith('@$"', i):
            j = source.index('"', i) + 1
            text = []
            while j < n:
                if source[j] == '"':
                    if source.startswith('""', j):
                        text.append('"')
                        j += 2
                        continue
                    break
                text.append(source[j])
                j += 1
            yield "".join(text)
            i = j + 1
        elif c == '"':
            j = i + 1
            text = []
            while j < n and source[j] != '"':
                if source[j] == "\\" and j + 1 < n:
                    e = source[j + 1]
                    if e == "u":
                        text.append(chr(int(source[j + 2:j + 6], 16)))
                        j += 6
                        continue
                    if e == "U":
                        text.append(chr(int(source[j + 2:j + 10], 16)))
                        j += 10
                        continue
                    text.append({"n": "\n", "t": "\t", "r": "\r", "0": "\0"}.get(e, e))
                    j += 2
                    continue
                text.append(source[j])
                j += 1
            yield "".join(text)
            i = j + 1
        else:
            i += 1


def main():
    base = BASE.read_text(encoding="utf-8")
    have = {ch for ch in base if ch.isprintable()}
    extra = set()
    for table in TABLES:
        for text in literals(table.read_text(encoding="utf-8")):
            extra.update(ch for ch in text if ch.isprintable() and ch != "\ufeff" and ch not in have)
    extra = sorted(extra)
    lines = ["".join(extra[k:k + PER_LINE]) for k in range(0, len(extra), PER_LINE)]
    text = base if base.endswith("\n") else base + "\n"
    text += "".join(line + "\n" for line in lines)
    OUTPUT.write_text(text, encoding="utf-8")
    names = ", ".join(t.relative_to(ROOT).as_posix() for t in TABLES) or "no tables"
    print("glyphs: %d characters from %s added to the base list in %s" % (len(extra), names, OUTPUT.relative_to(ROOT)))


if __name__ == "__main__":
    sys.exit(main())

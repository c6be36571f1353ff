#!/usr/bin/env python3
"""Writes src/Game/assets/fonts/glyphs.txt from the game's text tables.

The list holds printable ASCII, the kana, common Japanese punctuation, the full-width digits and the characters that
number and date formats of the cultures .NET ships put into the game's formatted texts, then every other character
that a string literal of a text table (src/Game/assets/C*Texts.cs and the stand-ins' src/Engine/Services/StandInTexts.cs)
uses, sorted. Run it whenever a text table changes, then tools/font/subset.sh to cut the font, and commit both files.
"""
import pathlib
import re
import sys

ROOT = pathlib.Path(__file__).resolve().parents[2]
TABLES = sorted((ROOT / "src/Game/assets").glob("C*Texts.cs")) + [ROOT / "src/Engine/Services/StandInTexts.cs"]
OUTPUT = ROOT / "src/Game/assets/fonts/glyphs.txt"

BASE = [
    "".join(chr(c) for c in range(0x20, 0x7F)),
    "".join(chr(c) for c in range(0x3041, 0x3095)),  # hiragana ぁ..ゔ
    "".join(chr(c) for c in range(0x30A1, 0x30FB)) + "ー",  # katakana ァ..ヺ and the long vowel mark
    "、。「」『』・〜…！？（）：",
    "".join(chr(c) for c in range(0xFF10, 0xFF1A)),  # full-width digits
    # Decimal and group separators, negative signs, date and time separators of the cultures (with their direction
    # marks): no-break space, Arabic letter mark, Arabic decimal and thousands separators, left-to-right and
    # right-to-left marks, right single quote, narrow no-break space, minus, reversed comma.
    "\u00a0\u061c\u066b\u066c\u200e\u200f\u2019\u202f\u2212\u2e41",
]

# A regular C# string literal (no verbatim or raw strings in the tables).
LITERAL = re.compile(r'"((?:[^"\\\n]|\\.)*)"')
ESCAPES = {"n": "\n", "t": "\t", "r": "\r", "0": "\0", '"': '"', "\\": "\\", "'": "'"}


def unescape(text):
    out, i = [], 0
    while i < len(text):
        c = text[i]
        if c == "\\" and i + 1 < len(text):
            nxt = text[i + 1]
            if nxt == "u" and i + 5 < len(text):
                out.append(chr(int(text[i + 2:i + 6], 16)))
                i += 6
                continue
            out.append(ESCAPES.get(nxt, nxt))
            i += 2
            continue
        out.append(c)
        i += 1
    return "".join(out)


def main():
    if not TABLES:
        print("glyphs: no text tables under src/Game/assets", file=sys.stderr)
        return 1
    known = set("".join(BASE))
    extra = set()
    for table in TABLES:
        source = table.read_text(encoding="utf-8")
        # Comments may quote texts that are not drawn.
        source = re.sub(r"(?m)^\s*//.*$", "", source)
        for literal in LITERAL.findall(source):
            for c in unescape(literal):
                if c.isprintable() and c not in known:
                    extra.add(c)
    lines = list(BASE)
    if extra:
        lines.append("".join(sorted(extra)))
    OUTPUT.write_text("\n".join(lines) + "\n", encoding="utf-8")
    print("glyphs: %s lists %d characters from %s" % (
        OUTPUT.relative_to(ROOT), len(known | extra), ", ".join(t.name for t in TABLES)))
    return 0


if __name__ == "__main__":
    sys.exit(main())

#!/usr/bin/env python3
"""Adds to a cut of the font the characters of glyphs.txt that the source font has no glyph for, drawn here.

Number and date formats of some cultures use separators that the source font lacks; the rating dialog's star too.
Each is drawn in the font's own units: invisible direction marks with no advance, a narrow space, comma shapes for
the Arabic separators and the reversed comma, and a five-pointed star. Usage: addglyphs.py FONT GLYPHS
"""
import math
import sys

from fontTools.pens.t2CharStringPen import T2CharStringPen
from fontTools.pens.transformPen import TransformPen
from fontTools.ttLib import TTFont


def star(pen, advance):
    cx, cy, outer = advance / 2, 330, 430
    inner = outer * 0.382
    for i in range(10):
        radius = outer if i % 2 == 0 else inner
        angle = math.pi / 2 + i * math.pi / 5
        point = (round(cx + radius * math.cos(angle)), round(cy + radius * math.sin(angle)))
        if i == 0:
            pen.moveTo(point)
        else:
            pen.lineTo(point)
    pen.closePath()


def comma(glyphs, transform):
    def draw(pen, advance):
        glyphs["comma"].draw(TransformPen(pen, transform(advance)))
    return draw


def empty(pen, advance):
    pass


def slash(pen, advance):
    # The Arabic decimal separator: a short stroke leaning right, sitting on the base line.
    x = advance / 2
    pen.moveTo((x - 90, -20))
    pen.lineTo((x - 20, -20))
    pen.lineTo((x + 90, 300))
    pen.lineTo((x + 20, 300))
    pen.closePath()


def main():
    font_path, glyph_path = sys.argv[1], sys.argv[2]
    font = TTFont(font_path)
    cmap = font.getBestCmap()
    with open(glyph_path, encoding="utf-8") as f:
        wanted = sorted({ord(c) for c in f.read() if c != "\n" and c != "\ufeff"})
    glyphs = font.getGlyphSet()
    hmtx = font["hmtx"]
    comma_advance = hmtx["comma"][0]
    space_advance = hmtx[cmap[0x20]][0]
    mirror = comma(glyphs, lambda a: (-1, 0, 0, 1, a, 0))
    # (drawing, advance) for each character the cut may need.
    drawn = {
        0x061C: (empty, 0),
        0x200E: (empty, 0),
        0x200F: (empty, 0),
        0x202F: (empty, round(space_advance * 0.6)),
        0x066B: (slash, comma_advance),
        0x066C: (comma(glyphs, lambda a: (1, 0, 0, 1, 0, 0)), comma_advance),
        0x2E41: (mirror, comma_advance),
        0x2605: (star, 1000),
    }
    missing = [c for c in wanted if c not in cmap]
    unknown = [c for c in missing if c not in drawn]
    if unknown:
        print("addglyphs: no drawing for: " + " ".join("U+%04X" % c for c in unknown), file=sys.stderr)
        return 1
    if not missing:
        return 0

    cff = font["CFF "].cff
    top = cff.topDictIndex[0]
    charstrings = top.CharStrings
    order = list(font.getGlyphOrder())
    vmtx = font["vmtx"] if "vmtx" in font else None
    for code in missing:
        name = "uni%04X" % code
        draw, advance = drawn[code]
        pen = T2CharStringPen(advance, glyphs)
        draw(pen, advance)
        charstring = pen.getCharString(private=top.Private, globalSubrs=cff.GlobalSubrs)
        if charstrings.charStringsAreIndexed:
            charstrings.charStringsIndex.append(charstring)
            charstrings.charStrings[name] = len(charstrings.charStringsIndex) - 1
        else:
            charstrings.charStrings[name] = charstring
        order.append(name)
        bounds = charstring.calcBounds(charstrings)
        hmtx[name] = (advance, bounds[0] if bounds else 0)
        if vmtx is not None:
            vmtx[name] = (1000, 880 - bounds[3] if bounds else 0)
        for table in font["cmap"].tables:
            if table.isUnicode() and (code <= 0xFFFF or table.format in (12, 13)):
                table.cmap[code] = name
    font.setGlyphOrder(order)
    top.charset = order
    font.save(font_path)
    print("addglyphs: drew " + " ".join("U+%04X" % c for c in missing) + " into " + font_path)
    return 0


if __name__ == "__main__":
    sys.exit(main())

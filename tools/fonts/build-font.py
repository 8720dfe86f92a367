"""Cuts the game's one font from three Noto fonts: the code points listed in a file, each taken from
the first source font that has it (Latin, then CJK, then Arabic), merged into one TrueType file.
Writes OFL.txt beside it: the sources' copyright notices and the licence text of the Debian package.

usage: build-font.py CODEPOINTS_FILE OUTPUT.ttf
"""
import sys
import tempfile
import os

from fontTools import subset
from fontTools.merge import Merger
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable
from fontTools.ttLib.tables._c_m_a_p import CmapSubtable

NOTO = "/usr/share/fonts"
SOURCES = [
    ("Noto Sans", f"{NOTO}/truetype/noto/NotoSans-Regular.ttf", None),
    ("Noto Sans CJK SC", f"{NOTO}/opentype/noto/NotoSansCJK-Regular.ttc", 2),
    ("Noto Sans Arabic", f"{NOTO}/truetype/noto/NotoSansArabic-Regular.ttf", None),
]
FAMILY = "GameSans"
LICENCE = ("/usr/share/doc/fonts-noto-cjk/copyright", "SIL-1.1")


def open_source(path, number):
    return TTFont(path, fontNumber=number) if number is not None else TTFont(path)


def cut(font, codepoints):
    options = subset.Options()
    options.layout_features = []  # the game shapes Arabic itself; the renderer reads no layout tables
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.name_languages = [0x409]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "MATH", "VORG", "vhea", "vmtx", "DSIG", "STAT", "meta"]
    s = subset.Subsetter(options)
    s.populate(unicodes=codepoints)
    s.subset(font)


def cubic_to_quadratic(font):
    """CFF outlines to TrueType ones, so that the three sources merge into one glyf font."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        glyphs[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    del font["CFF "]
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000  # the TrueType form of maxp; the point counts are recomputed on save
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth",
                  "maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours"):
        setattr(maxp, field, 0)
    font["head"].glyphDataFormat = 0
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font.sfntVersion = "\x00\x01\x00\x00"


def licence_text():
    """The licence paragraph of a Debian copyright file, without its one-space indent."""
    path, name = LICENCE
    lines = open(path, encoding="utf-8").read().split("\n")
    for i, line in enumerate(lines):
        if line.strip() == f"License: {name}" and i + 1 < len(lines) and lines[i + 1].startswith(" "):
            body = []
            for m in lines[i + 1:]:
                if not m.startswith(" "):
                    break
                body.append("" if m.strip() == "." else m[1:])
            return "\n".join(body).strip("\n") + "\n"
    sys.exit(f"no licence {name} in {path}")


def rename(font, notices):
    name = font["name"]
    for record in list(name.names):
        if record.nameID in (1, 3, 4, 6, 16, 17, 18, 21, 22, 25):
            name.removeNames(nameID=record.nameID)
    name.setName(FAMILY, 1, 3, 1, 0x409)
    name.setName("Regular", 2, 3, 1, 0x409)
    name.setName(f"{FAMILY}-Regular", 3, 3, 1, 0x409)
    name.setName(FAMILY, 4, 3, 1, 0x409)
    name.setName(f"{FAMILY}-Regular", 6, 3, 1, 0x409)
    name.setName("Subset of Noto Sans, Noto Sans CJK SC and Noto Sans Arabic, made by tools/fonts/make-subset.sh. "
                 "Licensed under the SIL Open Font License, Version 1.1 (OFL.txt).", 10, 3, 1, 0x409)
    name.setName(" ".join(notices), 0, 3, 1, 0x409)


def add_full_unicode_cmap(font):
    """A format 12 subtable beside format 4, the same mapping: renderers prefer either."""
    cmap = font["cmap"]
    mapping = font.getBestCmap()
    table = CmapSubtable.newSubtable(12)
    table.platformID, table.platEncID, table.language = 3, 10, 0
    table.cmap = dict(mapping)
    cmap.tables = [t for t in cmap.tables if (t.platformID, t.platEncID) != (3, 10)] + [table]
    cmap.tables.sort(key=lambda t: (t.platformID, t.platEncID))


def main(list_path, out_path):
    wanted = [int(line, 16) for line in open(list_path, encoding="ascii") if line.strip()]
    left = set(wanted)
    with tempfile.TemporaryDirectory() as work:
        parts = []
        notices = []
        latin_metrics = None
        for label, path, number in SOURCES:
            font = open_source(path, number)
            mine = sorted(c for c in left if c in font.getBestCmap())
            left -= set(mine)
            if latin_metrics is None:
                stamps = (font["head"].created, font["head"].modified)
                latin_metrics = (font["hhea"].ascent, font["hhea"].descent, font["hhea"].lineGap,
                                 font["OS/2"].sTypoAscender, font["OS/2"].sTypoDescender, font["OS/2"].sTypoLineGap,
                                 font["OS/2"].usWinAscent, font["OS/2"].usWinDescent)
            if not mine:
                continue
            notices.append(f"{label}: {font['name'].getDebugName(0)}")
            cut(font, mine)
            if "CFF " in font:
                cubic_to_quadratic(font)
            part = os.path.join(work, f"part{len(parts)}.ttf")
            font.save(part)
            parts.append(part)
            print(f"{label}: {len(mine)} code points", file=sys.stderr)
        if left:
            print("no source font has: " + " ".join(f"U+{c:04X}" for c in sorted(left)), file=sys.stderr)
            sys.exit(1)
        merged = Merger().merge(parts)
    # One line height for all: the Latin font's, so sizes match the usual Latin text.
    hhea, os2 = merged["hhea"], merged["OS/2"]
    (hhea.ascent, hhea.descent, hhea.lineGap, os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap,
     os2.usWinAscent, os2.usWinDescent) = latin_metrics
    rename(merged, notices)
    add_full_unicode_cmap(merged)
    merged["head"].created, merged["head"].modified = stamps  # the same input gives the same bytes
    merged.recalcTimestamp = False
    merged.save(out_path)
    with open(os.path.join(os.path.dirname(out_path), "OFL.txt"), "w", encoding="utf-8") as ofl:
        ofl.write(f"{FAMILY} is a subset of these fonts, merged into one file:\n\n")
        ofl.write("".join(f"  {n}\n" for n in notices))
        ofl.write("\nNoto is a trademark of Google LLC. No Reserved Font Name is used by this subset.\n\n")
        ofl.write(licence_text())
    print(f"{out_path}: {len(merged.getGlyphOrder())} glyphs, {len(merged.getBestCmap())} code points", file=sys.stderr)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(sys.argv[1], sys.argv[2])

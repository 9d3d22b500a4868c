#!/usr/bin/env python3
"""Builds the CJK font subset the game ships.

Collects every CJK character used in the game's sources (src/**/*.cs, *.json) and in the quoted
texts of any documents given with --texts, adds the fixed ranges below, and cuts those glyphs out
of Noto Sans CJK SC Bold (Debian: fonts-noto-cjk) with fontTools (Debian: fonttools). Comfortaa is
shipped unmodified and is not touched here.

Rerun after adding texts with new Chinese characters:
    /usr/bin/python3 src/BubbleBarter/assets/fonts/make-subset.py [--texts NOTES.md ...]
The desktop tests fail while a character used in src/ is missing from the subset.
"""
import argparse
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

HERE = pathlib.Path(__file__).resolve().parent
REPO = HERE.parents[3]
SOURCE_TTC = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
SOURCE_FAMILY = "Noto Sans CJK SC"
OUTPUT = HERE / "NotoSansCJKsc-Bold-subset.otf"

# Kept whatever the texts say: ASCII, Latin-1, general punctuation, CJK punctuation,
# full-width forms, and a few symbols games like (arrows, stars, hearts, check marks).
FIXED_RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x00FF), (0x2000, 0x206F), (0x2190, 0x2193),
    (0x2605, 0x2606), (0x2713, 0x2714), (0x2764, 0x2764), (0x3000, 0x301F),
    (0xFF01, 0xFF5E), (0x2460, 0x2473),
]


def is_cjk(ch: str) -> bool:
    return ord(ch) >= 0x2E80


def source_characters() -> set[str]:
    chars: set[str] = set()
    for pattern in ("**/*.cs", "**/*.json"):
        for path in (REPO / "src").glob(pattern):
            if "/bin/" in str(path) or "/obj/" in str(path):
                continue
            chars |= {c for c in path.read_text(encoding="utf-8") if is_cjk(c)}
    return chars


def quoted_characters(document: pathlib.Path) -> set[str]:
    text = document.read_text(encoding="utf-8")
    chars: set[str] = set()
    for groups in re.findall(r'"([^"\n]*)"|`([^`\n]*)`|“([^”\n]*)”|「([^」\n]*)」', text):
        for quoted in groups:
            chars |= {c for c in quoted if is_cjk(c)}
    return chars


def main() -> int:
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--texts", nargs="*", default=[], metavar="FILE",
                        help="documents (design notes) whose quoted texts must be covered too")
    args = parser.parse_args()

    chars = source_characters()
    for name in args.texts:
        document = pathlib.Path(name)
        if not document.exists():
            print(f"error: {document} not found", file=sys.stderr)
            return 1
        chars |= quoted_characters(document)

    unicodes = {ord(c) for c in chars}
    for lo, hi in FIXED_RANGES:
        unicodes.update(range(lo, hi + 1))

    collection = TTCollection(SOURCE_TTC)
    font = next((f for f in collection.fonts if f["name"].getDebugName(1) == SOURCE_FAMILY), None)
    if font is None:
        print(f"error: {SOURCE_FAMILY} is not in {SOURCE_TTC}", file=sys.stderr)
        return 1

    options = subset.Options()
    options.layout_features = ["kern", "liga", "vert"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    # Keep the source's timestamp so that an unchanged subset is byte for byte the same file.
    font.recalcTimestamp = False
    font.save(OUTPUT)

    covered = set(font.getBestCmap())
    missing = sorted(c for c in chars if ord(c) not in covered)
    print(f"{OUTPUT.name}: {len(covered)} code points ({len(chars)} CJK characters from the texts)")
    if missing:
        print("warning: no glyph in the source font for: " + "".join(missing), file=sys.stderr)
    return 0


if __name__ == "__main__":
    sys.exit(main())

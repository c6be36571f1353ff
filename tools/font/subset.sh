#!/usr/bin/env bash
# Cuts the shipped font down to the characters listed in src/Game/assets/fonts/glyphs.txt and checks that every
# listed character made it into the result. Needs Debian's fonts-mplus and python3-fonttools:
#   apt-get install fonts-mplus python3-fonttools
# glyphs.txt is generated from the game's text tables by tools/font/glyphs.py; characters the source font lacks are
# drawn into the cut by tools/font/addglyphs.py. After a text changes run
#   python3 tools/font/glyphs.py && tools/font/subset.sh
# and commit both files.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

source_font=${MPLUS_FONT:-/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf}
fonts=src/Game/assets/fonts
glyphs=$fonts/glyphs.txt
output=$fonts/Mplus1-Bold.subset.otf

# The first Python that has fontTools (a Python of one's own on PATH may lack Debian's package).
python=${PYTHON:-}
if [[ -z $python ]]; then
  for candidate in python3 /usr/bin/python3; do
    if "$candidate" -c 'import fontTools' 2>/dev/null; then python=$candidate; break; fi
  done
fi
if [[ -z $python ]]; then
  echo "subset: no Python with fontTools found (apt-get install python3-fonttools)" >&2
  exit 1
fi

if [[ ! -f $source_font ]]; then
  echo "subset: $source_font is missing (apt-get install fonts-mplus)" >&2
  exit 1
fi

"$python" -m fontTools.subset "$source_font" \
  --text-file="$glyphs" \
  --output-file="$output" \
  --layout-features='*' \
  --name-IDs='*' \
  --name-languages='*' \
  --notdef-outline \
  --notdef-glyph

"$python" tools/font/addglyphs.py "$output" "$glyphs"

"$python" - "$output" "$glyphs" <<'PY'
import sys
from fontTools.ttLib import TTFont

font_path, glyph_path = sys.argv[1], sys.argv[2]
cmap = TTFont(font_path).getBestCmap()
with open(glyph_path, encoding="utf-8") as f:
    wanted = {c for c in f.read() if c not in "\r\n" and c != "\ufeff"}
missing = sorted(c for c in wanted if ord(c) not in cmap)
if missing:
    print("subset: the font has no glyph for: " + " ".join("U+%04X" % ord(c) for c in missing), file=sys.stderr)
    sys.exit(1)
print("subset: %s holds all %d characters of %s" % (font_path, len(wanted), glyph_path))
PY

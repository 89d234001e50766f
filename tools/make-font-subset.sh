#!/usr/bin/env bash
# Cuts the game font down to the characters the game shows.
#
#   tools/make-font-subset.sh [TEXT_FILE...]
#
# Every character outside ASCII that appears between double quotes in the game's sources and
# content (and in any TEXT_FILE given) is added to content/fonts/glyphs.txt; the list only grows,
# so texts that no longer appear keep their glyphs. ASCII 32-126 is always included.
# Needs Debian's fonts-noto-cjk and python3-fonttools.
set -euo pipefail
cd "$(dirname "$0")/.."

source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
source_index=2 # Noto Sans CJK SC inside the collection
glyphs=content/fonts/glyphs.txt
output=content/fonts/NotoSansCJKsc-Subset.otf
python=/usr/bin/python3

if [[ ! -f $source_font ]] || ! $python -c 'import fontTools' 2>/dev/null; then
  echo "make-font-subset: install fonts-noto-cjk and python3-fonttools first (apt-get install fonts-noto-cjk python3-fonttools)" >&2
  exit 1
fi

mapfile -t texts < <(find src content -type f \( -name '*.cs' -o -name '*.json' -o -name '*.csv' -o -name '*.txt' \) ! -path '*/bin/*' ! -path '*/obj/*' ! -path "$glyphs")
$python - "$glyphs" "${texts[@]}" "$@" <<'PY'
import re, sys
out, files = sys.argv[1], sys.argv[2:]
try:
    chars = set(open(out, encoding="utf-8").read()) - {"\n"}
except FileNotFoundError:
    chars = set()
quoted = re.compile(r'"([^"\n]*)"')
for path in files:
    with open(path, encoding="utf-8", errors="replace") as f:
        for text in quoted.findall(f.read()):
            chars.update(c for c in text if ord(c) > 126 and c.isprintable() and c != "\ufffd")
with open(out, "w", encoding="utf-8") as f:
    f.write("".join(sorted(chars)) + "\n")
print(f"{len(chars)} characters beyond ASCII in {out}")
PY

$python -m fontTools.subset "$source_font" --font-number=$source_index \
  --unicodes=U+0020-007E --text-file="$glyphs" \
  --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$output"
echo "wrote $output ($(stat -c %s "$output") bytes)"

#!/usr/bin/env bash
# Rebuilds the shipped UI fonts: Noto Sans CJK SC (SIL Open Font License 1.1), subset to printable ASCII and the
# glyphs listed in content/fonts/glyphs.txt plus every CJK character found in the game's sources and content.
# Needs Debian's fonts-noto-cjk and python3-fonttools (apt-get install fonts-noto-cjk python3-fonttools).
set -euo pipefail
cd "$(dirname "$0")/.."
src=/usr/share/fonts/opentype/noto
out=content/fonts
/usr/bin/python3 - <<'PY'
import pathlib
root = pathlib.Path('.')
chars = set(pathlib.Path('content/fonts/glyphs.txt').read_text(encoding='utf-8').strip())
for folder in ('src/PrismRoll.Game', 'content'):
    for p in root.joinpath(folder).rglob('*'):
        if p.suffix not in ('.cs', '.csv', '.txt', '.road') or p.name == 'glyphs.txt':
            continue
        for c in p.read_text(encoding='utf-8', errors='ignore'):
            if '\u2e80' <= c <= '\u9fff' or '\uff00' <= c <= '\uffef' or '\u3000' <= c <= '\u303f':
                chars.add(c)
pathlib.Path('content/fonts/glyphs.txt').write_text(''.join(sorted(chars)) + '\n', encoding='utf-8')
PY
for face in Regular Bold; do
    /usr/bin/python3 -m fontTools.subset "$src/NotoSansCJK-$face.ttc" --font-number=2 \
        --text-file="$out/glyphs.txt" --unicodes=U+0020-007E \
        --output-file="$out/PrismRollSans-$face.otf"
done
ls -l "$out"

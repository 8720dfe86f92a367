#!/usr/bin/env bash
# Cuts src/Game/content/fonts/GameSans.ttf from the Noto fonts: every character of GlyphSet.Base and
# every character the texts of the engine's and the game's code draw (Arabic shaped).
# Run it again after adding texts with new characters; the coverage test says when.
# Needs (Debian, as root): apt-get install -y fonts-noto-cjk fonts-noto-core python3-fonttools
set -euo pipefail
cd "$(dirname "$0")/../.."

python=${PYTHON:-/usr/bin/python3}
out=src/Game/content/fonts/GameSans.ttf
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet run tools/fonts/list-glyphs.cs > "$work/codepoints.txt"
"$python" tools/fonts/build-font.py "$work/codepoints.txt" "$out"
ls -l "$out"

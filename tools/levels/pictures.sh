#!/usr/bin/env bash
# Pictures of the levels, taken by the game itself (its --screenshot path) in a window under Xvfb:
# one of every look in docs/levels/look-<name>.png, and a contact sheet of 12 levels across the
# modes in docs/levels/contact-sheet.png. Needs Xvfb and ImageMagick's convert.
# Run it from the repository root: tools/levels/pictures.sh
set -euo pipefail

out=docs/levels
mkdir -p "$out"
dotnet build -c Release src/Desktop -v quiet -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Forklift.dll
work=$(mktemp -d)
xvfb=""
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  display=:$((90 + RANDOM % 100))
  Xvfb "$display" -screen 0 1280x800x24 -noreset >/dev/null 2>&1 &
  xvfb=$!
  export DISPLAY=$display
  for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
fi

# shot FILE MODE LEVEL [TIME_OF_DAY]: the level's opening view once the camera has settled.
shot() {
  local file=$1 mode=$2 level=$3 time=${4:-0.42}
  local data="$work/data-$mode-$level"
  mkdir -p "$data"
  printf '{"int": {"currentMode": %d, "LevelsPlayed": %d, "FirstTimeControl": 1}}\n' "$mode" $((level - 1)) > "$data/settings.json"
  FORKLIFT_TIME_OF_DAY=$time dotnet "$game" --data-dir "$data" --scene 2 --window 960x540 --frames 150 --screenshot "$file" >/dev/null 2>&1
  echo "$file"
}

# One level of each look: mode, level, look.
while read -r mode level look time; do
  shot "$out/look-$look.png" "$mode" "$level" "$time"
done <<'EOF'
1 11 distribution 0.42
1 14 coldstore 0.42
1 17 factory 0.42
2 10 port 0.42
2 13 timber 0.42
2 16 depot 0.42
2 49 night 0.9
EOF

# Twelve levels across the modes for the contact sheet.
sheet=()
for pick in "1 6" "1 20" "1 30" "1 45" "2 5" "2 22" "2 35" "2 50" "3 9" "3 24" "3 33" "3 51"; do
  set -- $pick
  sheet+=("$(shot "$work/sheet-$1-$2.png" "$1" "$2" "$([ "$2" -ge 49 ] && echo 0.9 || echo 0.42)")")
done
rows=()
for r in 0 1 2; do
  row="$work/row$r.png"
  convert "${sheet[@]:$((r * 4)):4}" -resize 480x270 +append "$row"
  rows+=("$row")
done
convert "${rows[@]}" -append "$out/contact-sheet.png"
echo "$out/contact-sheet.png"

#!/usr/bin/env bash
# Pictures of the levels, taken by the game itself (its --screenshot path) in a window under Xvfb:
# one of every look in docs/levels/look-<name>.png, and a contact sheet of 12 levels across the
# modes in docs/levels/contact-sheet.png, and a loading ramp and a mezzanine in docs/levels/ramp.png
# and mezzanine.png. Needs Xvfb, ImageMagick's convert and python3.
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

# A loading ramp and a mezzanine, seen from in front: the level's own layout with its starts moved
# before the structure, in a copy of the program so the shipped files stay as they are.
feature() {
  local file=$1 mode=$2 level=$3 kind=$4
  local program="$work/program-$kind"
  cp -r "$(dirname "$game")" "$program"
  local layout
  layout="$program/content/levels/$(sed -n "${mode}p" <<<$'regular\nclassic\nchallenge')/$(printf %02d "$level").json"
  python3 - "$layout" "$kind" <<'PY'
import json, math, sys
path, kind = sys.argv[1], sys.argv[2]
layout = json.load(open(path))
s = layout[kind + "s"][0]
x, _, z = s["position"]
if kind == "ramp":
    # Back from the slope's foot, facing up it, a little aside to see its kerb.
    at, yaw = [x + 3.5, 0, z - s["deck"][1] / 2 - s["slope"] - 7], 0.0
else:
    # Out in the main aisle, facing the deck's zone.
    zone = next(d for d in layout["destinations"] if d.get("onDeck"))
    yaw = zone["yaw"]
    r = math.radians(yaw)
    at = [zone["position"][0] - math.sin(r) * 10, 0, zone["position"][2] - math.cos(r) * 10 - 2]
layout["spawnPoints"] = [{"position": at, "yaw": yaw} for _ in layout["spawnPoints"]]
json.dump(layout, open(path, "w"))
PY
  local data="$work/data-$kind"
  mkdir -p "$data"
  printf '{"int": {"currentMode": %d, "LevelsPlayed": %d, "FirstTimeControl": 1}}\n' "$mode" $((level - 1)) > "$data/settings.json"
  FORKLIFT_TIME_OF_DAY=0.42 dotnet "$program/$(basename "$game")" --data-dir "$data" --scene 2 --window 960x540 --frames 150 --screenshot "$file" >/dev/null 2>&1
  echo "$file"
}
feature "$out/ramp.png" 2 22 ramp
feature "$out/mezzanine.png" 1 26 mezzanine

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

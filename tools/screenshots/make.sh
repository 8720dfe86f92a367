#!/bin/sh
# Makes the pictures the README shows, in docs/screenshots/: a day level, a night level (level 49,
# whose lamps light the lanes), the forklift in the test yard, the menu, and the accessibility options
# (the controls at 150 %, the markings by pattern on a waiting pallet and on a drop zone). Needs a
# display: it uses $DISPLAY, or starts Xvfb on :99 for the run.
# Usage: tools/screenshots/make.sh [NAME...]   (only the pictures named, e.g. ui-scale-150; all without names)
set -e
cd "$(dirname "$0")/../.."
out=docs/screenshots
mkdir -p "$out"
if [ -z "$DISPLAY" ]; then
    Xvfb :99 -screen 0 1280x720x24 -noreset >/dev/null 2>&1 &
    xvfb=$!
    trap 'kill $xvfb' EXIT
    export DISPLAY=:99
    sleep 1
fi
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/Forklift.dll
data=$(mktemp -d)
only="$*"

# shot NAME SCENE FRAMES TIME-OF-DAY [SETTINGS-JSON]  (time of day 0 midnight, 0.5 noon)
# With the sun's shadows, as a GPU draws them by default (software GL leaves them off unless asked).
shot() {
    if [ -n "$only" ] && ! printf ' %s ' $only | grep -q " $1 "; then return 0; fi
    rm -f "$data/settings.json"
    [ -n "$5" ] && printf '%s' "$5" > "$data/settings.json"
    FORKLIFT_TIME_OF_DAY="$4" dotnet "${program:-$game}" --data-dir "$data" --scene "$2" --frames "$3" --shadows on --screenshot "$out/$1.png" >/dev/null 2>&1
    echo "$out/$1.png"
}

shot level-day 2 240 0.4 '{"int": {"currentMode": 2, "LevelsPlayed": 4, "FirstTimeControl": 1}}'
shot level-night 2 240 0.02 '{"int": {"currentMode": 3, "LevelsPlayed": 48, "FirstTimeControl": 1}}'
shot forklift 3 90 0.5
shot menu 1 90 0.5 '{"int": {"FirstTimeControl": 1, "fF": 1}}'
shot ui-scale-150 2 240 0.5 '{"int": {"currentMode": 2, "LevelsPlayed": 5, "FirstTimeControl": 1, "UiScale": 150}}'
shot markings-pallet 2 240 0.5 '{"int": {"currentMode": 2, "LevelsPlayed": 5, "FirstTimeControl": 1, "ShapeMarkings": 1}}'

# A drop zone shows only while its pallet is off the floor: a copy of the game with a yard of its own
# as classic level 50, its pallet on a block beside the zone.
copy="$data/program"
cp -r "$(dirname "$game")" "$copy"
cat > "$copy/content/levels/classic/50.json" <<'EOF'
{
  "name": "Marked yard", "setting": "yard", "floor": { "size": [40, 40] },
  "spawnPoints": [ {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]}, {"position": [0,0,-8]} ],
  "pallets": [ { "position": [-2.4, 0.5, -1], "load": "boxes" } ],
  "destinations": [ { "position": [2.6, 0, -0.5], "size": [2.4, 2.2] } ],
  "obstacles": [ { "kind": "wall", "position": [-2.4, 0, -1], "size": [1.6, 0.5, 1.6] } ]
}
EOF
program="$copy/Forklift.dll" shot markings-zone 2 240 0.5 '{"int": {"currentMode": 2, "LevelsPlayed": 49, "FirstTimeControl": 1, "ShapeMarkings": 1}}'
rm -rf "$data"

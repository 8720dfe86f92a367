#!/bin/sh
# Makes the pictures the README shows, in docs/screenshots/: a day level, a night level (level 49,
# whose lamps light the lanes), the forklift in the test yard, and the menu. Needs a display: it uses $DISPLAY, or starts Xvfb on :99 for the run.
# Usage: tools/screenshots/make.sh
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

# shot NAME SCENE FRAMES TIME-OF-DAY [SETTINGS-JSON]  (time of day 0 midnight, 0.5 noon)
# With the sun's shadows, as a GPU draws them by default (software GL leaves them off unless asked).
shot() {
    rm -f "$data/settings.json"
    [ -n "$5" ] && printf '%s' "$5" > "$data/settings.json"
    FORKLIFT_TIME_OF_DAY="$4" dotnet "$game" --data-dir "$data" --scene "$2" --frames "$3" --shadows on --screenshot "$out/$1.png" >/dev/null 2>&1
    echo "$out/$1.png"
}

shot level-day 2 240 0.4 '{"int": {"currentMode": 2, "LevelsPlayed": 4, "FirstTimeControl": 1}}'
shot level-night 2 240 0.02 '{"int": {"currentMode": 3, "LevelsPlayed": 48, "FirstTimeControl": 1}}'
shot forklift 3 90 0.5
shot menu 1 90 0.5 '{"int": {"FirstTimeControl": 1, "fF": 1}}'
rm -rf "$data"

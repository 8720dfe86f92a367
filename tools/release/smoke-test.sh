#!/usr/bin/env bash
# Starts an unpacked Linux release as a player would, from another folder and with a bare environment:
# its folder's layout, --version, a headless run of the level scene, the desktop entry, and a few frames
# in a window under Xvfb (when it is installed).
#
#   bash tools/release/smoke-test.sh dist/Forklift-<version>-linux-x64
set -euo pipefail
release=$(cd "${1:?usage: smoke-test.sh RELEASE_FOLDER}" && pwd)
program=$release/Forklift
version=$(cd "$(dirname "$0")/../.." && dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
work=$(mktemp -d)
xvfb_pid=
cleanup() {
  [ -z "$xvfb_pid" ] || kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "smoke test: $*" >&2; exit 1; }
# No .NET on the path, no inherited settings: what a player's machine has.
bare() { (cd "$work" && env -i HOME="$work/home" PATH=/usr/bin:/bin ${DISPLAY:+DISPLAY=$DISPLAY} "$@"); }

[ -x "$program" ] || fail "$program is missing or not executable"
# What a player sees on opening the folder; the runtime is inside the program (the bare run below proves it needs no .NET).
shown=$(cd "$release" && ls -A | tr '\n' ' ')
[ "$shown" = "Forklift LICENSES.txt README.txt resources " ] || fail "the release folder shows '$shown', not the program, its readme, its licences and resources/"

said=$(bare "$program" --version)
[[ "$said" == "Forklift $version"* ]] || fail "--version said '$said', not Forklift $version"

bare "$program" --headless --scene 2 --frames 120 --data-dir "$work/headless" || fail "the headless run of the level scene failed"
first=$(head -n 1 "$work/headless/log.txt")
[[ "$first" == *"Forklift $version"* ]] || fail "log.txt starts with '$first', not the version"
grep -q '"currentMode"' "$work/headless/settings.json" || fail "the headless run stored no progress"
echo "smoke test: headless run of the level scene passed"

XDG_DATA_HOME="$work/xdg" "$release/resources/install-desktop-entry.sh" >/dev/null
entry=$work/xdg/applications/forklift.desktop
grep -qx "Exec=\"$program\"" "$entry" || fail "the desktop entry does not start $program"
[ -s "$work/xdg/icons/hicolor/256x256/apps/forklift.png" ] || fail "the desktop entry has no icon"
XDG_DATA_HOME="$work/xdg" "$release/resources/install-desktop-entry.sh" --remove >/dev/null
[ ! -e "$entry" ] || fail "--remove left the desktop entry"
echo "smoke test: desktop entry added and removed"

if ! command -v Xvfb >/dev/null; then
  echo "smoke test: no Xvfb, the window run is skipped"
  exit 0
fi
# The server picks a free display number and writes it; -noreset keeps it up between clients.
Xvfb -displayfd 3 -screen 0 1280x720x24 -noreset 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || fail "Xvfb did not start: $(cat "$work/xvfb.log")"
display=:$(head -n 1 "$work/display")
DISPLAY=$display bare "$program" --scene 1 --frames 30 --screenshot "$work/shot.png" --data-dir "$work/window" 2>"$work/stderr.txt" \
  || fail "the window run failed: $(cat "$work/stderr.txt")"
[ -s "$work/shot.png" ] || fail "the window run saved no picture"
if grep -E "missing|could not be read|cannot" "$work/window/log.txt"; then fail "the window run logged a problem"; fi
echo "smoke test: window run passed"

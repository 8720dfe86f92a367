#!/bin/sh
# Adds Forklift to the desktop's application menu, pointing at the release folder this script's
# resources/ folder lies in; --remove takes it out again. Your progress is not touched either way.
set -eu
resources=$(cd "$(dirname "$0")" && pwd)
here=$(dirname "$resources")
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/forklift.desktop
icon=$data/icons/hicolor/256x256/apps/forklift.png

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed $entry and $icon"
  exit 0
fi
if [ ! -x "$here/Forklift" ]; then
  echo "install-desktop-entry.sh: $here/Forklift is missing; run this script from the unpacked release's resources folder" >&2
  exit 1
fi
# Exec takes the path quoted: \ " ` $ escaped for the quotes, each backslash doubled again for the file, % doubled.
exec_path=$(printf '%s' "$here/Forklift" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
dir_path=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$resources/icon/forklift.png" "$icon"
cat > "$entry" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.0
Name=Forklift
GenericName=Forklift driving game
Comment=Drive a forklift and deliver pallets
Exec="$exec_path"
Path=$dir_path
Icon=forklift
Terminal=false
Categories=Game;Simulation;
Keywords=forklift;pallet;warehouse;driving;
StartupWMClass=Forklift
ENTRY
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Added $entry"

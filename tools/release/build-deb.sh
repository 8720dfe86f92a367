#!/usr/bin/env bash
# Packs an unpacked Linux release into a Debian package: the game under /usr/lib/forklift, a `forklift`
# launcher on the PATH, the menu entry, the icon at the hicolor theme's sizes and the AppStream metainfo.
#
#   bash tools/release/build-deb.sh RELEASE_FOLDER VERSION OUTPUT.deb      (build.sh calls it)
set -euo pipefail
release=$(cd "${1:?usage: build-deb.sh RELEASE_FOLDER VERSION OUTPUT.deb}" && pwd)
version=${2:?version}
output=${3:?output .deb}
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
app_id=io.github.forklift_game.Forklift
# Where the metainfo's screenshots and homepage point (docs/screenshots is published there).
homepage=${FORKLIFT_HOMEPAGE:-https://forklift-game.github.io}
pkg=$(mktemp -d)
trap 'rm -rf "$pkg"' EXIT

lib=$pkg/usr/lib/forklift
mkdir -p "$lib" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/metainfo" "$pkg/usr/share/doc/forklift" "$pkg/DEBIAN"
cp -R "$release/Forklift" "$release/resources" "$release/README.txt" "$release/LICENSES.txt" "$lib/"
# The package puts the game in the menu itself; the script for an unpacked folder has no use here.
rm -f "$lib/resources/install-desktop-entry.sh"

# A script rather than a link: the game finds its resources beside the program it runs as.
cat > "$pkg/usr/bin/forklift" <<'LAUNCHER'
#!/bin/sh
exec /usr/lib/forklift/Forklift "$@"
LAUNCHER

for icon in "$root"/src/Desktop/icon/hicolor/*/apps/forklift.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  install -D -m 644 "$icon" "$pkg/usr/share/icons/hicolor/$size/apps/$app_id.png"
done
sed "s/@APP_ID@/$app_id/g" "$here/forklift.desktop" > "$pkg/usr/share/applications/$app_id.desktop"
host=${homepage#*://}; host=${host%%/*}
sed "s/@APP_ID@/$app_id/g; s/@VERSION@/$version/g; s/@DATE@/$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%Y-%m-%d)/g; s#@HOMEPAGE@#$homepage#g; s#@HOMEPAGE_HOST@#$host#g" \
  "$here/forklift.metainfo.xml" \
  > "$pkg/usr/share/metainfo/$app_id.metainfo.xml"
cp "$here/LICENSES.txt" "$pkg/usr/share/doc/forklift/copyright"

# dpkg-deb refuses group- or world-writable control files and keeps the modes it finds.
find "$pkg" -type d -exec chmod 755 {} +
find "$pkg/usr" -type f -exec chmod 644 {} +
chmod 755 "$lib/Forklift" "$pkg/usr/bin/forklift"
size_kb=$(du -sk "$pkg/usr" | cut -f1)
sed "s/@VERSION@/$version/; s/@SIZE@/$size_kb/" "$here/debian-control" > "$pkg/DEBIAN/control"

dpkg-deb --root-owner-group -Zxz --build "$pkg" "$output" >/dev/null
echo "release: $output"

#!/usr/bin/env bash
# Checks the Debian package as a player's system gets it: its contents, its metainfo, an install, the
# `forklift` launcher (--version and a headless run), and a removal that leaves none of its files.
# Needs root (it installs the package) and appstreamcli.
#
#   bash tools/release/test-deb.sh dist/forklift_<version>_amd64.deb
set -euo pipefail
deb=$(realpath "${1:?usage: test-deb.sh PACKAGE.deb}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "package test: $*" >&2; exit 1; }
[ "$(id -u)" -eq 0 ] || fail "needs root to install the package"
dpkg-query -W -f='${Status}' forklift 2>/dev/null | grep -q "install ok installed" && fail "forklift is installed already; remove it first"

listing=$(dpkg-deb -c "$deb" | awk '{print $6}')
for need in ./usr/bin/forklift ./usr/lib/forklift/Forklift ./usr/lib/forklift/resources/libraylib.so \
  ./usr/share/metainfo/io.github.forklift_game.Forklift.metainfo.xml \
  ./usr/share/applications/io.github.forklift_game.Forklift.desktop; do
  grep -qx "$need" <<<"$listing" || fail "the package lacks $need"
done
for size in 16 32 48 64 128 256 512; do
  grep -qx "./usr/share/icons/hicolor/${size}x${size}/apps/io.github.forklift_game.Forklift.png" <<<"$listing" \
    || fail "the package lacks the ${size}x${size} icon"
done
dpkg-deb -x "$deb" "$work/unpacked"
appstreamcli validate --no-net "$work/unpacked/usr/share/metainfo/"*.metainfo.xml >/dev/null \
  || fail "appstreamcli refuses the metainfo: $(appstreamcli validate --no-net "$work/unpacked/usr/share/metainfo/"*.metainfo.xml)"
echo "package test: contents and metainfo checked"

dpkg -i "$deb" >/dev/null
installed=$(dpkg -L forklift)
version=$(dpkg-deb -f "$deb" Version)
said=$(cd "$work" && env -i HOME="$work/home" PATH=/usr/bin:/bin forklift --version)
[[ "$said" == "Forklift $version"* ]] || { dpkg -r forklift >/dev/null; fail "forklift --version said '$said'"; }
(cd "$work" && env -i HOME="$work/home" PATH=/usr/bin:/bin forklift --headless --scene 2 --frames 60 --data-dir "$work/data") \
  || { dpkg -r forklift >/dev/null; fail "the installed game's headless run failed"; }
grep -q '"currentMode"' "$work/data/settings.json" || { dpkg -r forklift >/dev/null; fail "the installed game stored no progress"; }
echo "package test: installed, forklift --version and a headless run passed"

dpkg -r forklift >/dev/null
left=()
while IFS= read -r path; do
  case "$path" in /.|/usr|/usr/bin|/usr/lib|/usr/share|/usr/share/*/|/usr/share/applications|/usr/share/metainfo|/usr/share/doc|/usr/share/icons|/usr/share/icons/hicolor|/usr/share/icons/hicolor/*) [ -d "$path" ] && continue ;; esac
  [ -e "$path" ] || [ -L "$path" ] && left+=("$path")
done <<<"$installed"
[ "${#left[@]}" -eq 0 ] || fail "the removal left: ${left[*]}"
echo "package test: removed, nothing left behind"

#!/usr/bin/env bash
# Self-contained release builds: one folder and one archive for each system, needing no .NET installed.
#
#   bash tools/release/build.sh [RID...]     # default: linux-x64 win-x64 osx-arm64 osx-x64
#
# Writes dist/Forklift-<version>-<rid>/ and beside it dist/Forklift-<version>-<rid>.tar.gz (Linux) or .zip
# (Windows, macOS). The .NET runtime pack of each system comes from the NuGet package source at the first build.
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$PWD
here=$root/tools/release
dist=${FORKLIFT_DIST:-$root/dist}

rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64) ;;
    *) echo "release: unknown runtime '$rid' (linux-x64, win-x64, osx-arm64 or osx-x64)" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
mkdir -p "$dist"

for rid in "${rids[@]}"; do
  name=Forklift-$version-$rid
  out=$dist/$name
  stage=$dist/.stage-$rid
  rm -rf "$out" "$stage" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "release: $name"
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$stage" -v quiet -nologo
  # A release that lacks any of these does not start or has nothing to play.
  for need in content/fonts/GameSans.ttf content/levels icon/forklift.png; do
    [ -e "$stage/$need" ] || { echo "release: $rid build lacks $need" >&2; exit 1; }
  done

  case "$rid" in
    linux-*)
      [ -e "$stage/libraylib.so" ] || { echo "release: $rid build lacks libraylib.so" >&2; exit 1; }
      mv "$stage" "$out"
      install -m 755 "$here/install-desktop-entry.sh" "$out/install-desktop-entry.sh"
      sed "s/@VERSION@/$version/" "$here/README-linux.txt" > "$out/README.txt"
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      ;;
    win-*)
      [ -e "$stage/raylib.dll" ] || { echo "release: $rid build lacks raylib.dll" >&2; exit 1; }
      mv "$stage" "$out"
      sed "s/@VERSION@/$version/; s/\$/\r/" "$here/README-windows.txt" > "$out/README.txt"
      (cd "$dist" && zip -qr "$name.zip" "$name")
      ;;
    osx-*)
      [ -e "$stage/libraylib.dylib" ] || { echo "release: $rid build lacks libraylib.dylib" >&2; exit 1; }
      app=$out/Forklift.app/Contents
      mkdir -p "$app/Resources"
      mv "$stage" "$app/MacOS"
      cp "$root/src/Desktop/icon/forklift.icns" "$app/Resources/forklift.icns"
      sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Info.plist"
      sed "s/@VERSION@/$version/" "$here/README-macos.txt" > "$out/README.txt"
      # -y keeps links as links; zip keeps the programs' execute bits.
      (cd "$dist" && zip -qry "$name.zip" "$name")
      ;;
  esac
  echo "release: $out"
done

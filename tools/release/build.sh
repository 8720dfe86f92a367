#!/usr/bin/env bash
# Self-contained release builds: one folder and one archive for each system, needing no .NET installed.
#
#   bash tools/release/build.sh [RID...]     # default: linux-x64 win-x64 osx-arm64 osx-x64
#
# Writes dist/Forklift-<version>-<rid>/ and beside it dist/Forklift-<version>-<rid>.tar.gz (Linux) or .zip
# (Windows, macOS); for Linux also the Debian package dist/forklift_<version>_amd64.deb. The .NET runtime
# pack of each system comes from the NuGet package source at the first build.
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
runtime_version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:BundledNETCoreAppPackageVersion)
jitter_version=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' src/Platform/Platform.csproj)
mkdir -p "$dist"

# What a player sees on opening the release: the program, README.txt, LICENSES.txt and one folder,
# resources/, with the window library, the content and the icon (the game looks for them there).
tidy() {
  local stage=$1 out=$2 program=$3
  mkdir -p "$out/resources"
  mv "$stage/$program" "$out/$program"
  for f in "$stage"/*; do [ -e "$f" ] && mv "$f" "$out/resources/"; done
  rmdir "$stage"
  cp "$here/LICENSES.txt" "$out/LICENSES.txt"
  notices "$out/resources/licenses" "$rid"
}

# The font's licence, and the licence texts the physics library's and the runtime's packages ship (taken
# from the package cache).
notices() {
  local to=$1 rid=$2 packages
  packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
  local runtime=$packages/microsoft.netcore.app.runtime.$rid/$runtime_version
  mkdir -p "$to"
  cp "$packages/jitter2/$jitter_version/LICENSE" "$to/Jitter2-LICENSE.txt"
  cp "$runtime/LICENSE.TXT" "$to/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$to/dotnet-THIRD-PARTY-NOTICES.txt"
  cp "$root/src/Game/content/fonts/OFL.txt" "$to/GameSans-OFL.txt"
}

for rid in "${rids[@]}"; do
  name=Forklift-$version-$rid
  out=$dist/$name
  stage=$dist/.stage-$rid
  rm -rf "$out" "$stage" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "release: $name"
  # Linux and Windows get one program file with the runtime inside it; the app bundle hides its files anyway.
  # The Windows one carries everything and unpacks it once into the user's temporary folder: a program
  # that maps its assemblies from inside itself does not start under Wine, where it is tried.
  single=(-p:PublishSingleFile=true)
  case "$rid" in
    osx-*) single=(-p:PublishSingleFile=false) ;;
    win-*) single+=(-p:IncludeAllContentForSelfExtract=true) ;;
  esac
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained "${single[@]}" \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$stage" -v quiet -nologo
  # A release that lacks any of these does not start or has nothing to play.
  for need in content/fonts/GameSans.ttf content/levels/regular/01.json icon/forklift.png; do
    [ -e "$stage/$need" ] || grep -aq "$need" "$stage/Forklift.exe" 2>/dev/null \
      || { echo "release: $rid build lacks $need" >&2; exit 1; }
  done

  case "$rid" in
    linux-*)
      [ -e "$stage/libraylib.so" ] || { echo "release: $rid build lacks libraylib.so" >&2; exit 1; }
      tidy "$stage" "$out" Forklift
      install -m 755 "$here/install-desktop-entry.sh" "$out/resources/install-desktop-entry.sh"
      sed "s/@VERSION@/$version/" "$here/README-linux.txt" > "$out/README.txt"
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      bash "$here/build-deb.sh" "$out" "$version" "$dist/forklift_${version}_amd64.deb"
      ;;
    win-*)
      grep -aq raylib.dll "$stage/Forklift.exe" || { echo "release: $rid build lacks raylib.dll" >&2; exit 1; }
      tidy "$stage" "$out" Forklift.exe
      sed "s/@VERSION@/$version/; s/\$/\r/" "$here/README-windows.txt" > "$out/README.txt"
      sed 's/$/\r/' "$out/LICENSES.txt" > "$out/LICENSES.txt.crlf" && mv "$out/LICENSES.txt.crlf" "$out/LICENSES.txt"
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
      cp "$here/LICENSES.txt" "$out/LICENSES.txt"
      notices "$app/Resources/licenses" "$rid"
      # -y keeps links as links; zip keeps the programs' execute bits.
      (cd "$dist" && zip -qry "$name.zip" "$name")
      ;;
  esac
  echo "release: $out"
done

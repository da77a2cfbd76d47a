#!/usr/bin/env bash
# Release: self-contained builds of the game (no .NET needed on the player's machine), one archive
# per platform in dist/ (or $RELEASE_DIR), named with the game's version:
#   nightward-VERSION-linux-x64.tar.gz   the game, its assets, a desktop entry and the icon
#   nightward-VERSION-win-x64.zip        the game (with its icon) and its assets
#   nightward-VERSION-osx-arm64.zip      Nightward.app
# usage: tools/release.sh [RID...]       (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
dist=${RELEASE_DIR:-$PWD/dist}
project=desktop/Nightward.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
[ -n "$version" ] || { echo "release: no version in Directory.Build.props"; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

# Each platform's build keeps its intermediate files apart from the everyday ones in bin/ and obj/.
publish() {
  local rid=$1 out=$2
  shift 2
  dotnet publish "$project" -c Release -r "$rid" --self-contained -warnaserror \
    -p:DebugType=none -p:SatelliteResourceLanguages=en "$@" \
    --artifacts-path "$work/build" -o "$out" -v quiet -nologo
}

# The icon is drawn by the game's own code: a build for this machine writes it out.
icons() {
  if [ ! -d "$work/icons" ]; then
    dotnet build "$project" -c Release -warnaserror -v quiet -nologo >/dev/null
    desktop/bin/Release/net10.0/nightward --write-icons "$work/icons" >/dev/null
  fi
}

# zip keeps the executable bits (the macOS bundle and the Linux tools need them); Python's zipfile, so no zip tool is needed.
pack_zip() {
  python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
out, root = sys.argv[1], sys.argv[2]
base = os.path.dirname(root)
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(root):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(folder, name)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            info.external_attr = (os.stat(path).st_mode & 0xFFFF) << 16
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read(), compresslevel=9)
PY
}

for rid in "${rids[@]}"; do
  name=nightward-$version-$rid
  stage=$work/stage-$rid
  rm -rf "$stage"
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      icons
      publish "$rid" "$stage/$name"
      mkdir -p "$stage/$name/icons"
      cp -r "$work/icons/hicolor" "$stage/$name/icons/"
      cp tools/release/nightward.desktop tools/release/install-desktop.sh "$stage/$name/"
      chmod +x "$stage/$name/install-desktop.sh" "$stage/$name/nightward"
      archive=$dist/$name.tar.gz
      tar -C "$stage" --owner=0 --group=0 -czf "$archive" "$name"
      ;;
    win-*)
      icons
      publish "$rid" "$stage/$name" -p:ApplicationIcon="$work/icons/nightward.ico"
      archive=$dist/$name.zip
      rm -f "$archive"
      pack_zip "$archive" "$stage/$name"
      ;;
    osx-*)
      icons
      app=$stage/$name/Nightward.app/Contents
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      cp "$work/icons/nightward.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" tools/release/Info.plist >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      chmod +x "$app/MacOS/nightward"
      archive=$dist/$name.zip
      rm -f "$archive"
      pack_zip "$archive" "$stage/$name"
      ;;
    *) echo "release: no archive layout for '$rid'"; exit 2 ;;
  esac
  echo "release: $archive ($(du -h "$archive" | cut -f1))"
done

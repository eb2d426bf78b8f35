#!/usr/bin/env bash
# Builds a player package: a self-contained publish of the game (no .NET needed to run it) with
# its content beside the executable, packed as Mirelane-VERSION-TARGET.tar.gz (Linux, macOS) or
# .zip (Windows) in the output folder.
#
#   tools/package.sh TARGET [OUTPUT_DIR]     TARGET: linux-x64 | win-x64 | osx-x64 | osx-arm64
#
# OUTPUT_DIR defaults to artifacts/ in the repository. The unpacked folder stays beside the
# archive. MIRELANE_READY_TO_RUN=false turns off the ahead-of-time compiled code (smaller, slower start).
set -euo pipefail

usage() { echo "usage: tools/package.sh linux-x64|win-x64|osx-x64|osx-arm64 [OUTPUT_DIR]" >&2; }
if [ $# -lt 1 ] || [ $# -gt 2 ]; then usage; exit 2; fi
target=$1
case "$target" in
  linux-x64|win-x64|osx-x64|osx-arm64) ;;
  *) echo "package.sh: unknown target '$target'" >&2; usage; exit 2 ;;
esac

root=$(cd "$(dirname "$0")/.." && pwd -P)
out=${2:-$root/artifacts}
mkdir -p "$out"
out=$(cd "$out" && pwd -P)

# The one version of the game, from Directory.Build.props.
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.][0-9A-Za-z.]+)?$ ]]; then
  echo "package.sh: no usable <Version> in Directory.Build.props (found '$version')" >&2
  exit 1
fi
# The release date is the last commit's, so the same checkout packs the same files.
date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)

name="Mirelane-$version-$target"
stage="$out/$name"
rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.zip"
mkdir -p "$stage"

# Where the executable and its content go: beside each other, except in a macOS bundle.
case "$target" in
  osx-*) app="$stage/Mirelane.app/Contents"; bin="$app/MacOS"; content="$app/Resources/content" ;;
  *) bin="$stage"; content="$stage/content" ;;
esac

# ReadyToRun compiles ahead of time for the target; crossgen does that for every target here.
r2r=${MIRELANE_READY_TO_RUN:-true}
dotnet publish "$root/src/Mirelane.Desktop/Mirelane.Desktop.csproj" -c Release -r "$target" \
  --self-contained true -p:PublishReadyToRun="$r2r" -o "$bin" -v q -nologo

# The native libraries' debug symbols are half the Windows package and no use to a player; the
# game's own stay, so a crash report has line numbers.
find "$bin" -maxdepth 1 -name '*.pdb' ! -name 'Mirelane*.pdb' -delete

mkdir -p "$(dirname "$content")"
cp -R "$root/content" "$content"
sed "s/@VERSION@/$version/g" "$root/packaging/README.txt" > "$stage/README.txt"

case "$target" in
  linux-*)
    mkdir -p "$stage/desktop/icons"
    cp "$root/packaging/linux/mirelane.desktop" "$stage/desktop/"
    sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" \
      "$root/packaging/linux/io.github.mirelane.mirelane.metainfo.xml" > "$stage/desktop/io.github.mirelane.mirelane.metainfo.xml"
    cp "$root/packaging/icons/mirelane.svg" "$root"/packaging/icons/mirelane-{64,128,256,512}.png "$stage/desktop/icons/"
    cp "$root/packaging/linux/install.sh" "$stage/install.sh"
    chmod 755 "$stage/install.sh" "$stage/Mirelane"
    ;;
  osx-*)
    mkdir -p "$app/Resources"
    sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Info.plist"
    cp "$root/packaging/icons/mirelane.icns" "$app/Resources/mirelane.icns"
    printf 'APPL????' > "$app/PkgInfo"
    chmod 755 "$bin/Mirelane"
    ;;
esac

cd "$out"
case "$target" in
  win-*)
    python3 - "$name" <<'EOF'
import os, sys, zipfile
name = sys.argv[1]
with zipfile.ZipFile(name + ".zip", "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(name):
        dirs.sort()
        for f in sorted(files):
            z.write(os.path.join(folder, f))
EOF
    archive="$name.zip" ;;
  *)
    tar --sort=name --owner=0 --group=0 --numeric-owner -czf "$name.tar.gz" "$name"
    archive="$name.tar.gz" ;;
esac

echo "$out/$archive $(du -k "$archive" | cut -f1) KiB packed, $(du -sk "$name" | cut -f1) KiB unpacked"

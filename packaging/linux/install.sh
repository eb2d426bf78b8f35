#!/bin/sh
# Installs Mirelane from this unpacked folder: the game under SHARE/Mirelane-game, its menu entry,
# icons and AppStream file in the XDG places under SHARE, and a "mirelane" command in BIN.
# SHARE and BIN are ~/.local/share (or $XDG_DATA_HOME) and ~/.local/bin, or PREFIX/share and
# PREFIX/bin with --prefix. --uninstall removes all of that again; saved games are never touched.
set -eu

usage() {
  echo "usage: ./install.sh [--prefix DIR] [--uninstall]"
  echo "  (no option)    install for this user under ~/.local"
  echo "  --prefix DIR   install under DIR/share and DIR/bin instead (for example /usr/local)"
  echo "  --uninstall    remove what an install with the same options put in place"
}

prefix=""
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix)
      if [ $# -lt 2 ] || [ -z "$2" ]; then echo "install.sh: --prefix needs a folder" >&2; usage >&2; exit 2; fi
      prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift
      if [ -z "$prefix" ]; then echo "install.sh: --prefix needs a folder" >&2; exit 2; fi ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
  esac
done

here=$(cd "$(dirname "$0")" && pwd -P)
if [ -n "$prefix" ]; then
  case "$prefix" in /*) ;; *) prefix="$(pwd -P)/$prefix" ;; esac
  share="$prefix/share"
  bin="$prefix/bin"
else
  if [ -z "${HOME:-}" ]; then echo "install.sh: HOME is not set; give --prefix" >&2; exit 2; fi
  share="${XDG_DATA_HOME:-$HOME/.local/share}"
  bin="$HOME/.local/bin"
fi
game="$share/Mirelane-game"
apps="$share/applications"
icons="$share/icons/hicolor"
metainfo="$share/metainfo"
id="io.github.mirelane.mirelane"

# The menu entry names the game's path; refuse the few characters a desktop file would need
# escaped rather than write an entry that runs something else.
case "$game" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'%'* | *"
"*) echo "install.sh: the folder '$game' has a character a menu entry cannot hold (\" \` \$ \\ % or a line break); choose another --prefix" >&2; exit 2 ;;
esac

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "$uninstall" = 1 ]; then
  # Only a folder that holds the game is removed.
  if [ -f "$game/Mirelane" ] && [ -d "$game/content" ]; then rm -rf "$game"; fi
  rm -f "$apps/mirelane.desktop" "$metainfo/$id.metainfo.xml" "$icons/scalable/apps/mirelane.svg"
  for s in 64 128 256 512; do rm -f "$icons/${s}x$s/apps/mirelane.png"; done
  if [ -L "$bin/mirelane" ]; then rm -f "$bin/mirelane"; fi
  refresh
  echo "Mirelane removed from $share (saved games stay where they are)."
  exit 0
fi

if [ ! -f "$here/Mirelane" ] || [ ! -d "$here/content" ] || [ ! -d "$here/desktop" ]; then
  echo "install.sh: run me from the unpacked Mirelane folder (Mirelane, content/ and desktop/ beside me)" >&2
  exit 1
fi

# Copy into a new folder first and swap it in, so a failed copy never leaves half a game.
if [ "$here" != "$game" ]; then
  mkdir -p "$share"
  rm -rf "$game.new"
  cp -R "$here/." "$game.new"
  rm -rf "$game.old"
  if [ -e "$game" ]; then mv "$game" "$game.old"; fi
  mv "$game.new" "$game"
  rm -rf "$game.old"
fi

mkdir -p "$apps" "$metainfo" "$icons/scalable/apps" "$bin"
cp "$game/desktop/icons/mirelane.svg" "$icons/scalable/apps/mirelane.svg"
for s in 64 128 256 512; do
  mkdir -p "$icons/${s}x$s/apps"
  cp "$game/desktop/icons/mirelane-$s.png" "$icons/${s}x$s/apps/mirelane.png"
done
cp "$game/desktop/$id.metainfo.xml" "$metainfo/$id.metainfo.xml"

# Menus look for icons by name only in the XDG data folders; elsewhere the entry names the file.
icon=mirelane
case ":${XDG_DATA_HOME:-$HOME/.local/share}:${XDG_DATA_DIRS:-/usr/local/share:/usr/share}:" in
  *":$share:"*) ;;
  *) icon="$icons/scalable/apps/mirelane.svg" ;;
esac
# sed's replacement gives '&' and its '|' delimiter a meaning of their own: escape them.
for_sed() { printf '%s' "$1" | sed 's/[&|]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=\"$(for_sed "$game")/Mirelane\"|" -e "s|^Icon=.*|Icon=$(for_sed "$icon")|" \
  "$game/desktop/mirelane.desktop" > "$apps/mirelane.desktop"
ln -sf "$game/Mirelane" "$bin/mirelane"
refresh

echo "Mirelane installed:"
echo "  game        $game"
echo "  menu entry  $apps/mirelane.desktop"
echo "  command     $bin/mirelane"
case ":$PATH:" in *":$bin:"*) ;; *) echo "  ($bin is not on your PATH: start the game from the menu or as $game/Mirelane)" ;; esac

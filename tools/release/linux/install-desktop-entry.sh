#!/bin/sh
# Adds DelveDeck to your applications menu: installs DelveDeck.desktop (pointing at the game in this
# folder) and its icon in your own folders, for you alone; nothing outside your home is touched.
#
#   ./install-desktop-entry.sh            install (again, after moving the folder)
#   ./install-desktop-entry.sh --remove   take it out of the menu
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/delvedeck.desktop"
icon="$data/icons/hicolor/256x256/apps/delvedeck.png"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
  --remove)
    rm -f "$entry" "$icon"
    refresh
    echo "DelveDeck is no longer in your applications menu."
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--remove]" >&2; exit 2 ;;
esac

[ -x "$here/DelveDeck" ] || { echo "install-desktop-entry: no DelveDeck program beside this script" >&2; exit 1; }
# The program's path as a quoted argument of Exec: inside the quotes \ " ` $ take a backslash, which the
# file's own escaping doubles; a % is doubled so it is not read as a field code.
quoted="$(printf '%s' "$here/DelveDeck" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/DelveDeck.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" "$here/DelveDeck.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
echo "DelveDeck is now in your applications menu (${entry})."

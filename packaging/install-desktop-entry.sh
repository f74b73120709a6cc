#!/usr/bin/env bash
# Adds Siren Street to this user's desktop menu: the entry (pointing at the game beside this script) under
# $XDG_DATA_HOME/applications and the icon under $XDG_DATA_HOME/icons. Run it again after moving the folder.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
[ -x "$here/SirenStreet" ] || { echo "no SirenStreet beside this script in $here" >&2; exit 1; }
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/siren-street.png" "$data/icons/hicolor/256x256/apps/siren-street.png"
# the path is quoted as the desktop entry rules ask, so a folder with spaces works
exec_path=${here//\\/\\\\}
exec_path=${exec_path//\"/\\\"}
exec_path=${exec_path//&/\\&}
exec_path=${exec_path//|/\\|}
sed "s|^Exec=.*|Exec=\"$exec_path/SirenStreet\"|" "$here/siren-street.desktop" > "$data/applications/siren-street.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Siren Street added to the menu ($data/applications/siren-street.desktop)"

#!/bin/sh
# Adds Korvath to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove ~/.local/share/applications/korvath.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/korvath.png" "$data/icons/hicolor/256x256/apps/korvath.png"
# The entry's Exec needs the absolute path; quoted for folders with spaces.
sed "s|^Exec=.*|Exec=\"$here/Korvath\"|" "$here/korvath.desktop" >"$data/applications/korvath.desktop"
chmod +x "$data/applications/korvath.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Korvath added to the application menu ($data/applications/korvath.desktop)"

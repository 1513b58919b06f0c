#!/bin/sh
# Adds Tarvel to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove with: rm ~/.local/share/applications/tarvel.desktop
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/assets/Graphic/App/icon.png" "$data/icons/hicolor/256x256/apps/tarvel.png"
sed -e "s|^Exec=.*|Exec=\"$here/Tarvel\"|" -e "s|^Icon=.*|Icon=tarvel|" -e "/^Icon=/a Path=$here" \
  "$here/tarvel.desktop" > "$data/applications/tarvel.desktop"
echo "Tarvel added to the application menu ($data/applications/tarvel.desktop)"

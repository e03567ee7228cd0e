#!/bin/sh
# Adds Tessera to the desktop's application menu for this user, started from this folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/tessera.png" "$icons/tessera.png"
sed "s|^Exec=.*|Exec=\"$here/Tessera\"|" "$here/tessera.desktop" > "$apps/tessera.desktop"
echo "Tessera is in the application menu now (entry: $apps/tessera.desktop)."

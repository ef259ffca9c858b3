#!/bin/sh
# Takes away what install-desktop-entry.sh put in place; the game's folder itself is left alone.
set -eu
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/halvora.desktop" "$data/icons/hicolor/256x256/apps/halvora.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Halvora is no longer in the application menu."

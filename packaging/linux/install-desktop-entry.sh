#!/bin/sh
# Puts Halvora in the desktop's application menu for the current user (no root needed): the menu
# entry points at the game in this folder, and the icon goes where desktops look for icons.
# Run it again after moving the folder; remove-desktop-entry.sh takes both away again.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
icons="$data/icons/hicolor/256x256/apps"
apps="$data/applications"

mkdir -p "$icons" "$apps"
cp "$here/share/icons/hicolor/256x256/apps/halvora.png" "$icons/halvora.png"

# Inside the quotes of Exec a desktop entry wants " ` and $ after a backslash, a backslash as four
# (strings are unescaped once before the quoting rule), and % doubled (field codes).
program="$(printf '%s' "$here/Halvora.Desktop" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\&/g' -e 's/%/%%/g')"
entry="$apps/halvora.desktop"
grep -v '^Exec=' "$here/share/applications/halvora.desktop" > "$entry.tmp"
printf 'Exec="%s"\n' "$program" >> "$entry.tmp"
mv "$entry.tmp" "$entry"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Halvora is in the application menu (entry: $entry)."

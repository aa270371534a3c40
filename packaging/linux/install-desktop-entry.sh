#!/bin/sh
# Adds Jetwash to the desktop's list of programs, for this user, pointing at the folder this script is in.
# Run it again after moving the folder; remove ~/.local/share/applications/jetwash.desktop to take it out.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
case "$here" in
    *"
"*) echo "The folder's path has a line break in it; move Jetwash to a plainer folder first." >&2; exit 1 ;;
esac
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/jetwash.png" "$data/icons/hicolor/256x256/apps/jetwash.png"
# The program's path goes into the Exec line quoted, with the characters the desktop-entry format reads
# specially inside quotes escaped, so that any folder name starts exactly this program.
quoted="$(printf '%s' "$here/Jetwash" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
{
    grep -v '^Exec=' "$here/jetwash.desktop"
    printf 'Exec="%s"\n' "$quoted"
} > "$data/applications/jetwash.desktop"
echo "Jetwash is in your list of programs (it starts $here/Jetwash)."

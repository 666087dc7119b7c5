#!/bin/sh
# Puts Siren Rush into the desktop's applications menu, pointing at this folder: the entry and its icon go to
# the user's own folders (nothing system-wide, no root needed). Run it again after moving the folder;
# "--remove" takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/siren-rush.desktop"
icon="$data/icons/hicolor/256x256/apps/siren-rush.png"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$icon"
    echo "Siren Rush removed from the applications menu"
    exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/siren-rush.png" "$icon"
sed -e "s|^Exec=.*|Exec=\"$here/SirenRush\"|" -e "s|^Icon=.*|Icon=$icon|" "$here/siren-rush.desktop" > "$entry"
chmod +x "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Siren Rush added to the applications menu ($entry)"

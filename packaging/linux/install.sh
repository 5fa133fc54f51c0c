#!/bin/sh
# Puts Glimmerun in your menus: the game in ~/.local/share/glimmerun-game, a link to it in
# ~/.local/bin, the menu entry and the icon under ~/.local/share. Run it from the unpacked folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
game="$data/glimmerun-game"
mkdir -p "$game" "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/128x128/apps"
cp "$here/glimmerun" "$here/libraylib.so" "$game/"
ln -sf "$game/glimmerun" "$HOME/.local/bin/glimmerun"
cp "$here/glimmerun.png" "$data/icons/hicolor/128x128/apps/glimmerun.png"
sed "s|^Exec=.*|Exec=$game/glimmerun|" "$here/glimmerun.desktop" > "$data/applications/glimmerun.desktop"
echo "Glimmerun is in your menus; start it with 'glimmerun' or from the Games menu."

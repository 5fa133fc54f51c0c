#!/bin/sh
# Puts Glimmerun in your menus: the game in ~/.local/share/glimmerun-game, a link to it in
# ~/.local/bin, the menu entry and the icon under ~/.local/share. Run it from the unpacked folder.
# With --uninstall it takes all of that away again; your progress (the data folder) stays.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
game="$data/glimmerun-game"
link="$HOME/.local/bin/glimmerun"
icon="$data/icons/hicolor/128x128/apps/glimmerun.png"
entry="$data/applications/glimmerun.desktop"

case "${1:-}" in
  "") ;;
  --uninstall)
    # The link only if it is ours: another glimmerun in ~/.local/bin is left alone.
    if [ -L "$link" ] && [ "$(readlink "$link")" = "$game/glimmerun" ]; then rm -f "$link"; fi
    rm -f "$entry" "$icon"
    rm -rf "$game"
    echo "Glimmerun is no longer in your menus. Your progress is kept in ${XDG_DATA_HOME:-$HOME/.local/share}/glimmerun; remove that folder to delete it too."
    exit 0 ;;
  *)
    echo "usage: install.sh [--uninstall]" >&2
    exit 2 ;;
esac

mkdir -p "$game" "$HOME/.local/bin" "$data/applications" "$data/icons/hicolor/128x128/apps"
cp "$here/glimmerun" "$here/libraylib.so" "$game/"
ln -sf "$game/glimmerun" "$link"
cp "$here/glimmerun.png" "$icon"
sed "s|^Exec=.*|Exec=$game/glimmerun|" "$here/glimmerun.desktop" > "$entry"
echo "Glimmerun is in your menus; start it with 'glimmerun' or from the Games menu. 'install.sh --uninstall' takes it away again."

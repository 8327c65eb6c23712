#!/bin/sh
# Installs Brawler for this user (or under PREFIX) so that it shows in the desktop's menu:
#   ./install.sh              into ~/.local
#   PREFIX=/usr/local ./install.sh
#   ./install.sh --uninstall  removes what it installed (saved progress is kept)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
id=org.brawlergame.Brawler
game=$prefix/lib/brawler

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$game"
    rm -f "$prefix/bin/brawler" "$prefix/share/applications/$id.desktop" "$prefix/share/metainfo/$id.metainfo.xml"
    for icon in "$prefix"/share/icons/hicolor/*/apps/$id.png; do rm -f "$icon"; done
    echo "Brawler removed from $prefix (saved progress stays in the data folder)"
    exit 0
fi

mkdir -p "$game" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo"
cp -R "$here/Brawler" "$here/assets" "$game/"
ln -sf "$game/Brawler" "$prefix/bin/brawler"
# the menu entry starts the installed game by its full path, whatever the user's PATH
sed "s|^Exec=.*|Exec=$game/Brawler|" "$here/share/applications/$id.desktop" > "$prefix/share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$prefix/share/metainfo/"
for dir in "$here"/share/icons/hicolor/*; do
    size=$(basename "$dir")
    mkdir -p "$prefix/share/icons/hicolor/$size/apps"
    cp "$dir/apps/$id.png" "$prefix/share/icons/hicolor/$size/apps/"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "Brawler installed in $game; start it from the menu or with $prefix/bin/brawler"

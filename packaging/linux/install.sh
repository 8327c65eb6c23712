#!/bin/sh
# Installs Brawler for this user (or under PREFIX) so that it shows in the desktop's menu:
#   ./install.sh              into ~/.local
#   PREFIX=/usr/local ./install.sh
#   ./install.sh --uninstall  removes what it installed (saved progress is kept)
# Installing again over an older copy replaces it whole: no file of the old version is left behind.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
id=org.brawlergame.Brawler
game=$prefix/lib/brawler
desktop=$prefix/share/applications/$id.desktop
metainfo=$prefix/share/metainfo/$id.metainfo.xml
icons=$prefix/share/icons/hicolor
# the folders this script made (so that --uninstall takes away only those, and only when empty)
made=$game/.made-folders
newline='
'

case $prefix in
    *"$newline"*) echo "install.sh: PREFIX must not contain a line break" >&2; exit 2 ;;
    /*) ;;
    *) echo "install.sh: PREFIX must be an absolute path, not '$prefix'" >&2; exit 2 ;;
esac

# refreshes (or, when nothing else is left in it, removes) the caches the desktop keeps of a folder
refresh_caches() {
    if [ -d "$icons" ]; then
        if [ -z "$(find "$icons" -type f ! -name icon-theme.cache | head -n 1)" ]; then
            rm -f "$icons/icon-theme.cache"
        elif command -v gtk-update-icon-cache >/dev/null 2>&1; then
            gtk-update-icon-cache -q -t "$icons" || true
        fi
    fi
    apps=$prefix/share/applications
    if [ -d "$apps" ]; then
        if [ -z "$(find "$apps" -type f -name '*.desktop' | head -n 1)" ]; then
            rm -f "$apps/mimeinfo.cache"
        elif command -v update-desktop-database >/dev/null 2>&1; then
            update-desktop-database -q "$apps" || true
        fi
    fi
}

if [ "${1:-}" = "--uninstall" ]; then
    folders=$(cat "$made" 2>/dev/null || true)
    rm -rf "$game"
    link=$prefix/bin/brawler
    if [ -L "$link" ] && [ "$(readlink "$link")" = "$game/Brawler" ]; then
        rm -f "$link"
    fi
    rm -f "$desktop" "$metainfo"
    for icon in "$icons"/*/apps/$id.png; do rm -f "$icon"; done
    refresh_caches
    # deepest first: the folders were recorded as they were made, parents before children
    printf '%s\n' "$folders" | sed '1!G;h;$!d' | while IFS= read -r dir; do
        if [ -n "$dir" ]; then rmdir "$dir" 2>/dev/null || true; fi
    done
    echo "Brawler removed from $prefix (saved progress stays in the data folder)"
    exit 0
fi

list=$(mktemp)
stage=$game.new
trap 'rm -f "$list"; rm -rf "$stage"' EXIT
cat "$made" 2>/dev/null > "$list" || true

# mkdirs DIR: makes DIR and the parents it lacks, noting each one made
mkdirs() {
    [ -d "$1" ] && return 0
    mkdirs "$(dirname "$1")"
    mkdir "$1"
    printf '%s\n' "$1" >> "$list"
}

mkdirs "$prefix/lib"
mkdirs "$prefix/bin"
mkdirs "$prefix/share/applications"
mkdirs "$prefix/share/metainfo"
for dir in "$here"/share/icons/hicolor/*; do
    mkdirs "$icons/$(basename "$dir")/apps"
done

# the new copy is put together beside the old one and swapped in whole
rm -rf "$stage"
mkdir "$stage"
cp -R "$here/Brawler" "$here/assets" "$stage/"
for lib in "$here"/*.so "$here"/*.so.*; do
    if [ -e "$lib" ]; then cp "$lib" "$stage/"; fi
done
if [ -d "$game" ]; then
    rm -rf "$game.old"
    mv "$game" "$game.old"
    mv "$stage" "$game"
    rm -rf "$game.old"
else
    mv "$stage" "$game"
    printf '%s\n' "$game" >> "$list"
fi
awk '!seen[$0]++' "$list" > "$made"

ln -sfn "$game/Brawler" "$prefix/bin/brawler"
# the menu entry starts the installed game by its full path, whatever the user's PATH; the path is quoted as desktop
# entries quote arguments (a space in the prefix stays one argument)
exec_line=$(printf '%s' "$game/Brawler" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line || [ -n "$line" ]; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$exec_line" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/share/applications/$id.desktop" > "$desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$metainfo"
for dir in "$here"/share/icons/hicolor/*; do
    cp "$dir/apps/$id.png" "$icons/$(basename "$dir")/apps/"
done
refresh_caches
echo "Brawler installed in $game; start it from the menu or with $prefix/bin/brawler"

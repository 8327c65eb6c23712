#!/usr/bin/env bash
# Builds a player's download of Brawler for one platform, or for all three:
#   scripts/release.sh linux-x64 | win-x64 | osx-arm64 | all
# Each is a self-contained single-file executable (no .NET needed on the player's machine) with its assets beside it,
# packed as dist/brawler-<version>-<platform>.tar.gz (Linux: with a desktop entry, AppStream metadata, icons and
# install.sh) or .zip (Windows: Brawler.exe; macOS: Brawler.app).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dist=$root/dist
project=$root/src/Brawler.Desktop
id=org.brawlergame.Brawler

case "${1:-}" in
    linux-x64|win-x64|osx-arm64) rids=("$1") ;;
    all) rids=(linux-x64 win-x64 osx-arm64) ;;
    *) echo "usage: scripts/release.sh linux-x64|win-x64|osx-arm64|all" >&2; exit 2 ;;
esac

version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
today=$(date -u +%Y-%m-%d)

# zip with the executable bits kept (the macOS bundle needs them), without depending on a zip program
zip_dir() { # zip_dir ARCHIVE FOLDER NAME
    python3 - "$@" <<'PY'
import os, sys, zipfile
archive, folder, name = sys.argv[1:4]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:
    for base, dirs, files in os.walk(os.path.join(folder, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(base, f)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, folder))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as src:
                z.writestr(info, src.read())
PY
}

for rid in "${rids[@]}"; do
    name=brawler-$version-$rid
    publish=$dist/publish/$rid
    stage=$dist/stage/$rid
    rm -rf "$publish" "$stage"
    echo "== $name"
    dotnet publish "$project" -nologo -c Release -r "$rid" -p:BrawlerRelease=true -o "$publish"

    leftovers=$(find "$publish" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) | head -n 3)
    if [ -n "$leftovers" ]; then
        echo "release: debug or documentation files in the package: $leftovers" >&2
        exit 1
    fi

    mkdir -p "$stage/$name"
    case "$rid" in
        linux-x64)
            dir=$stage/$name
            cp -R "$publish"/. "$dir/"
            cp "$root/packaging/linux/install.sh" "$dir/"
            mkdir -p "$dir/share/applications" "$dir/share/metainfo"
            cp "$root/packaging/linux/$id.desktop" "$dir/share/applications/"
            sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$today/" "$root/packaging/linux/$id.metainfo.xml" > "$dir/share/metainfo/$id.metainfo.xml"
            for size in 16 32 48 64 128 256 512; do
                mkdir -p "$dir/share/icons/hicolor/${size}x${size}/apps"
                cp "$root/assets/icon/brawler-$size.png" "$dir/share/icons/hicolor/${size}x${size}/apps/$id.png"
            done
            archive=$dist/$name.tar.gz
            tar -C "$stage" -czf "$archive" "$name"
            ;;
        win-x64)
            cp -R "$publish"/. "$stage/$name/"
            archive=$dist/$name.zip
            rm -f "$archive"
            zip_dir "$archive" "$stage" "$name"
            ;;
        osx-arm64)
            app=$stage/$name/Brawler.app/Contents
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -R "$publish"/. "$app/MacOS/"
            cp "$root/assets/icon/brawler.icns" "$app/Resources/"
            sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Info.plist"
            archive=$dist/$name.zip
            rm -f "$archive"
            zip_dir "$archive" "$stage" "$name"
            ;;
    esac
    echo "$archive ($(du -h "$archive" | cut -f1))"
done

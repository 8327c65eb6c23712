#!/usr/bin/env bash
# Renders brawler.svg into the icon files the builds ship (committed, so a build needs none of these tools):
# PNGs for the window and the Linux desktop, brawler.ico for the Windows executable, brawler.icns for the macOS bundle.
# Needs ImageMagick (convert) and python3.
set -euo pipefail
cd "$(dirname "$0")"
for s in 16 32 48 64 128 256 512; do
    convert -background none brawler.svg -resize "${s}x${s}" -strip "PNG32:brawler-$s.png"
done
convert brawler-16.png brawler-32.png brawler-48.png brawler-256.png brawler.ico
python3 - <<'PY'
import struct
# icns: 'icns' + total length, then entries of (type, length including the 8-byte header, PNG bytes)
entries = [(b"icp4", 16), (b"icp5", 32), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]
body = b""
for kind, size in entries:
    png = open(f"brawler-{size}.png", "rb").read()
    body += kind + struct.pack(">I", len(png) + 8) + png
open("brawler.icns", "wb").write(b"icns" + struct.pack(">I", len(body) + 8) + body)
PY

#!/usr/bin/env bash
# Renders kuiskata.svg to the icon files the release and the window use:
# PNGs from 16 to 512 px, kuiskata.ico for Windows and kuiskata.icns for macOS.
# The results are committed; run this again only after changing the SVG.
# Needs rsvg-convert (librsvg2-bin), ImageMagick's convert and python3.
set -euo pipefail
cd "$(dirname "$0")"

sizes=(16 24 32 48 64 128 256 512)
mkdir -p png
for size in "${sizes[@]}"; do
    rsvg-convert -w "$size" -h "$size" kuiskata.svg -o "png/kuiskata-$size.png"
done

convert png/kuiskata-{16,24,32,48,64,256}.png kuiskata.ico
python3 icns.py kuiskata.icns png/kuiskata-{16,32,64,128,256,512}.png

#!/usr/bin/env bash
# Plays four tours with the release game (make it with tools/release.sh first) under Xvfb and puts the
# screenshots the metainfo names beside the release, in out/release/linux-x64/screenshots/ (overview.png,
# part.png, gallery.png, shop.png), ready to publish at the addresses the metainfo gives. On the way it
# shows that the release itself plays the tours.
#
#   tools/screenshots.sh
set -euo pipefail

cd "$(dirname "$0")/.."
release=out/release/linux-x64
game="$(pwd)/$release/gemvale/Gemvale.Desktop"
if [ ! -x "$game" ]; then
    echo "screenshots: no release in $release; make one with tools/release.sh" >&2
    exit 2
fi
folders="$(mktemp -d)"
trap 'rm -rf "$folders"' EXIT

# Each tour with its header's options, the release in place of dotnet run, on a throwaway folder.
play() {
    local tour="$1"
    shift
    echo "screenshots: playing $tour"
    "$@" --fixed-dt --script "tools/scripts/$tour" > "$folders/$tour.log" 2>&1 \
        || { tail -n 20 "$folders/$tour.log" >&2; echo "screenshots: $tour failed" >&2; exit 1; }
}
play paint16.txt xvfb-run -a "$game" --data-dir "$folders/paint16" --now 2026-12-05T10:00 --open Basics/heart
play gallery.txt xvfb-run -a "$game" --data-dir "$folders/gallery" --now 2026-12-05T10:00
play shop-coins.txt "$game" --headless --data-dir "$folders/shop" --seed 2 --now 2026-12-05T10:00 --open Basics/heart
play shop.txt xvfb-run -a "$game" --data-dir "$folders/shop" --seed 50 --now 2026-12-05T10:05 --open Basics/balloon

mkdir -p "$release/screenshots"
cp out/paint16/1-overview.png "$release/screenshots/overview.png"
cp out/paint16/3-single.png "$release/screenshots/part.png"
cp out/gallery/8-heart-begun.png "$release/screenshots/gallery.png"
cp out/shop/2-pens.png "$release/screenshots/shop.png"
echo "screenshots: $(cd "$release/screenshots" && pwd)"

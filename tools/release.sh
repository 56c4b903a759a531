#!/usr/bin/env bash
# Builds the game for players: self-contained (no .NET SDK or runtime needed), the framework trimmed of what
# the game never calls, the assets and built-in packs beside it. For linux-x64 the icon set is drawn and
# the desktop entry and metainfo are put beside the game, ready for tools/install.sh.
#
#   tools/release.sh [RID]     RID: linux-x64 (default), win-x64 or osx-arm64; the release lands in out/release/RID/
set -euo pipefail

cd "$(dirname "$0")/.."

rid="${1:-linux-x64}"
case "$rid" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "release: no release for '$rid'; the targets are linux-x64, win-x64 and osx-arm64" >&2; exit 2 ;;
esac

release="out/release/$rid"
game="$release/gemvale"
rm -rf "$release"
mkdir -p "$release"

# No debugger symbols: a player's copy does not need them.
dotnet publish src/Gemvale.Desktop -c Release -r "$rid" -p:DebugType=none -o "$game"

if [ "$rid" = linux-x64 ]; then
    # The game draws its own icon; running the build just made also proves it starts without the SDK.
    "$game/Gemvale.Desktop" --write-icons "$release/icons" > /dev/null
    cp tools/desktop/org.gemvale.Gemvale.desktop tools/desktop/org.gemvale.Gemvale.metainfo.xml "$release/"
fi

echo "release: $(cd "$release" && pwd) ($(du -sh "$release" | cut -f1))"

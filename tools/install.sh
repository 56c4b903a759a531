#!/usr/bin/env bash
# Installs the release made by tools/release.sh for this user, where the desktop finds it:
#   the game          $XDG_DATA_HOME/gemvale/          (XDG_DATA_HOME defaults to ~/.local/share)
#   the menu entry    $XDG_DATA_HOME/applications/org.gemvale.Gemvale.desktop
#   the icons         $XDG_DATA_HOME/icons/hicolor/*/apps/org.gemvale.Gemvale.*
#   the metainfo      $XDG_DATA_HOME/metainfo/org.gemvale.Gemvale.metainfo.xml
#   the launcher      ~/.local/bin/gemvale
# Every file and every folder it creates is listed in $XDG_DATA_HOME/gemvale/installed-files, and
# --uninstall removes exactly those. The player's own data (pictures painted, coins, settings) lives in
# $XDG_DATA_HOME/Gemvale, apart from the game, and is never touched by either.
#
#   tools/install.sh [RELEASE]      install (RELEASE defaults to out/release/linux-x64); replaces an earlier install
#   tools/install.sh --uninstall    remove what the install put in place
set -euo pipefail

app_id=org.gemvale.Gemvale
# The base directory rules ignore a relative XDG_DATA_HOME.
data_home="${XDG_DATA_HOME:-}"
case "$data_home" in
    /*) ;;
    *) data_home="$HOME/.local/share" ;;
esac
bin_dir="$HOME/.local/bin"
app_dir="$data_home/gemvale"
launcher="$bin_dir/gemvale"
manifest="$app_dir/installed-files"
player_data="$data_home/Gemvale"

# Makes a folder, listing each folder made on the way so that the uninstall takes out no more than that.
make_dir() {
    local dir="$1" missing=()
    while [ ! -d "$dir" ]; do
        missing=("$dir" "${missing[@]}")
        dir="$(dirname "$dir")"
    done
    for dir in "${missing[@]}"; do
        mkdir "$dir"
        echo "$dir/" >> "$listing"
    done
}

# Copies one file into place and lists it.
put() {
    local from="$1" to="$2" mode="$3"
    make_dir "$(dirname "$to")"
    install -m "$mode" "$from" "$to"
    echo "$to" >> "$listing"
}

uninstall() {
    if [ ! -f "$manifest" ]; then
        echo "install: Gemvale is not installed for this user (no $manifest)" >&2
        return 1
    fi
    # Files first, then folders from the deepest up, each only if it is one of ours and, for folders, empty.
    # The list names itself, so it is read whole before anything goes.
    local entries=() entry
    mapfile -t entries < "$manifest"
    for entry in "${entries[@]}"; do
        case "$entry" in
            */) ;;
            "$data_home"/* | "$bin_dir"/*) rm -f -- "$entry" ;;
            *) echo "install: leaving $entry alone: it is outside the places an install writes to" >&2 ;;
        esac
    done
    # A folder may also be one the install made on the way to those places (~/.local/bin, ~/.local/share).
    printf '%s\n' "${entries[@]}" | grep '/$' | LC_ALL=C sort -r | while IFS= read -r entry; do
        case "$entry" in
            "$data_home"/* | "$bin_dir"/*) ;;
            *)
                case "$data_home/:$bin_dir/" in
                    "$entry"* | *":$entry"*) ;;
                    *) echo "install: leaving $entry alone: it is outside the places an install writes to" >&2; continue ;;
                esac
                ;;
        esac
        rmdir -- "$entry" 2> /dev/null || echo "install: kept $entry: something else is in it" >&2
    done
}

if [ "${1:-}" = "--uninstall" ]; then
    uninstall
    echo "install: Gemvale removed; your own data stays in $player_data"
    exit 0
fi

release="${1:-out/release/linux-x64}"
if [ ! -x "$release/gemvale/Gemvale.Desktop" ] || [ ! -f "$release/$app_id.desktop" ]; then
    echo "install: $release is not a linux-x64 release; make one with tools/release.sh" >&2
    exit 2
fi
release="$(cd "$release" && pwd)"

if [ -f "$manifest" ]; then
    uninstall
fi

# The list grows as files go in and takes its place in the game's folder once all are in.
listing="$(mktemp)"
trap 'rm -f "$listing"' EXIT

make_dir "$app_dir"
(cd "$release/gemvale" && find . -type d ! -name .) | while IFS= read -r dir; do
    make_dir "$app_dir/${dir#./}"
done
(cd "$release/gemvale" && find . -type f) | while IFS= read -r file; do
    mode=644
    [ -x "$release/gemvale/$file" ] && mode=755
    put "$release/gemvale/$file" "$app_dir/${file#./}" "$mode"
done
(cd "$release/icons" && find hicolor -type f) | while IFS= read -r icon; do
    put "$release/icons/$icon" "$data_home/icons/$icon" 644
done
put "$release/$app_id.metainfo.xml" "$data_home/metainfo/$app_id.metainfo.xml" 644

# The entry names the launcher by its full path: ~/.local/bin is not on every desktop session's PATH.
entry="$(mktemp)"
sed -e "s|^Exec=.*|Exec=$launcher|" -e "/^Exec=/a TryExec=$launcher" "$release/$app_id.desktop" > "$entry"
put "$entry" "$data_home/applications/$app_id.desktop" 644
rm -f "$entry"

script="$(mktemp)"
printf '#!/bin/sh\nexec "%s/Gemvale.Desktop" "$@"\n' "$app_dir" > "$script"
put "$script" "$launcher" 755
rm -f "$script"

echo "$manifest" >> "$listing"
chmod 644 "$listing"
mv "$listing" "$manifest"

echo "install: Gemvale installed in $app_dir; start it from the menu or with $launcher"
echo "install: your own data will be kept in $player_data (tools/install.sh --uninstall leaves it there)"
case ":$PATH:" in
    *":$bin_dir:"*) ;;
    *) echo "install: $bin_dir is not on your PATH; add it to start the game by typing gemvale" ;;
esac

#!/usr/bin/env bash
# Checks tools/install.sh in a throwaway HOME: install the release, start the installed launcher (under
# xvfb-run when it is there, taking a screenshot, else headless), then --uninstall, and compare the HOME
# with how it was before: only the player's data folder may remain. Exits non-zero on any difference.
#
#   tools/install-check.sh [RELEASE] [SHOT]    RELEASE defaults to out/release/linux-x64; SHOT is where the
#                                             window's screenshot goes (default: a throwaway folder beside the HOME)
set -euo pipefail

cd "$(dirname "$0")/.."
release="$(cd "${1:-out/release/linux-x64}" && pwd)"
home="$(mktemp -d)"
aside="$(mktemp -d)"
trap 'rm -rf "$home" "$aside"' EXIT
shot="${2:-$aside/launcher.png}"

# What a user may already have there, which neither step may touch.
mkdir -p "$home/.local/share/applications" "$home/.local/share/icons/hicolor/48x48/apps" "$home/Documents"
echo "[Desktop Entry]" > "$home/.local/share/applications/someone-else.desktop"
echo "not ours" > "$home/.local/share/icons/hicolor/48x48/apps/someone-else.png"
echo "notes" > "$home/Documents/notes.txt"

listing() { (cd "$home" && find . -printf '%y %m %s %p\n' | LC_ALL=C sort); }
before="$(listing)"

as_user() { env -u XDG_DATA_HOME HOME="$home" "$@"; }

as_user tools/install.sh "$release"
test -x "$home/.local/bin/gemvale"
entry="$home/.local/share/applications/org.gemvale.Gemvale.desktop"
if command -v desktop-file-validate > /dev/null; then
    desktop-file-validate "$entry"
    echo "install-check: the installed entry passes desktop-file-validate"
fi
grep -q "^Exec=$home/.local/bin/gemvale$" "$entry"

script="$aside/launcher-script.txt"
printf 'wait 90\nshot %s\nquit\n' "$shot" > "$script"
if command -v xvfb-run > /dev/null; then
    as_user xvfb-run -a "$home/.local/bin/gemvale" --fixed-dt --ads never --script "$script"
    test -s "$shot"
    echo "install-check: the installed launcher opened the window; screenshot $shot"
else
    as_user "$home/.local/bin/gemvale" --headless --fixed-dt --ads never --script "$script"
    echo "install-check: the installed launcher ran headless (no xvfb-run)"
fi
test -f "$home/.local/share/Gemvale/settings.db"

as_user tools/install.sh --uninstall

# The player's data stays; everything else must be as it was.
after="$(listing | grep -v -e ' ./.local/share/Gemvale$' -e ' ./.local/share/Gemvale/')"
if [ "$before" != "$after" ]; then
    echo "install-check: the HOME differs after --uninstall:" >&2
    diff <(echo "$before") <(echo "$after") >&2 || true
    exit 1
fi
echo "install-check: --uninstall left the HOME as it was, apart from the player's data in ~/.local/share/Gemvale"

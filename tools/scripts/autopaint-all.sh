#!/usr/bin/env bash
# Paints shipped pictures to the end headless, through the player's input (the autopaint script command),
# each on a fresh data folder, and prints how long each took: wall-clock seconds and seconds of game time.
#   tools/scripts/autopaint-all.sh            every picture of the catalogue, built in or in a content pack
#   tools/scripts/autopaint-all.sh KEY ...    only these
# GEMVALE_GAME=path/Gemvale.Desktop.dll runs that build instead of making a Release build first.
# Ends with the totals; exits 1 when a picture could not be finished.
set -uo pipefail
cd "$(dirname "$0")/../.."

# Frames before the first start's advert consent question is answered, and from it to the reminder question;
# autopaint waits for the picture itself.
readonly CONSENT_FRAMES=30
readonly QUESTION_GAP_FRAMES=5
readonly SEED=1
# A day of its own, so the pictures of the day and the daily reward are the same on any day it runs.
readonly NOW=2026-12-05T10:00

# GEMVALE_GAME names a game already built (the suite runs this script on its own build).
game="${GEMVALE_GAME:-}"
if [ -z "$game" ]; then
    dotnet build -c Release -v quiet -nologo src/Gemvale.Desktop > /dev/null || { echo "error: build failed" >&2; exit 1; }
    game=src/Gemvale.Desktop/bin/Release/net10.0/Gemvale.Desktop.dll
fi

if [ $# -gt 0 ]; then
    keys=("$@")
else
    # The catalogue lists one picture a line, under its category.
    mapfile -t keys < <(awk -F'"' '/"categoryName"/ { category = $4 } /"packSceneName"/ { print category "/" $4 }' assets/catalogue.json)
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
printf 'wait %d\nclick-ui ConsentAccept\nwait %d\nclick-ui NotificationsAllow\nautopaint\nquit\n' "$CONSENT_FRAMES" "$QUESTION_GAP_FRAMES" > "$work/paint.txt"

printf '%-24s %8s %8s %10s\n' picture size wall_s game_s
failed=0
total_wall=0
total_game=0
for key in "${keys[@]}"; do
    data="$work/${key//\//_}"
    # The size as the picture's source draws it: rows after "picture:", each as wide as the first.
    size="$(awk '/^picture:/ { grid = 1; next } grid && NF { rows++; width = length($0) } END { print width "x" rows }' "assets/art/${key#*/}.txt")"
    started=$(date +%s%N)
    dotnet "$game" --headless --fixed-dt --seed "$SEED" --now "$NOW" --data-dir "$data" --open "$key" --script "$work/paint.txt" --notifications in-game > "$work/run.log" 2>&1
    status=$?
    wall=$(awk -v ns=$(( $(date +%s%N) - started )) 'BEGIN { printf "%.1f", ns / 1e9 }')
    game_time="$(sed -n 's/.*autopaint: .* is complete after \([0-9.]*\) s of game time.*/\1/p' "$work/run.log" | tail -n 1)"
    if [ "$status" -ne 0 ] || [ -z "$game_time" ]; then
        failed=$((failed + 1))
        printf '%-24s %8s %8.1f %10s\n' "$key" "$size" "$wall" FAILED
        grep -m 3 '\[Error\]' "$work/run.log" | sed 's/^/    /'
        continue
    fi
    total_wall=$(awk -v a="$total_wall" -v b="$wall" 'BEGIN { print a + b }')
    total_game=$(awk -v a="$total_game" -v b="$game_time" 'BEGIN { print a + b }')
    printf '%-24s %8s %8.1f %10.1f\n' "$key" "$size" "$wall" "$game_time"
done
printf '%-24s %8s %8.1f %10.1f\n' "total (${#keys[@]} pictures)" "" "$total_wall" "$total_game"
if [ "$failed" -gt 0 ]; then
    echo "$failed of ${#keys[@]} pictures were not finished" >&2
    exit 1
fi

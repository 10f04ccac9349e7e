#!/usr/bin/env bash
# Plays 100 battles headless and checks that memory does not grow from battle to battle: after each battle the game
# prints its managed heap (after a full collection) and its resident memory. Fails above 2 MB of managed-heap growth
# between battle 10 and battle 100. Not run by CI (it takes several minutes).
set -euo pipefail
cd "$(dirname "$0")/.."
battles=${BATTLES:-100}
seed=${SEED:-1}
limit=$((2 * 1024 * 1024))
data=$(mktemp -d)
# SAVE=DIR starts from a copy of that data directory (a returning player's save), without its lock file.
if [ -n "${SAVE:-}" ]; then
    cp -r "$SAVE"/. "$data"/
    rm -f "$data/.lock"
fi
log=$(mktemp)
trap 'rm -rf "$data" "$log"' EXIT

dotnet build -c Release src/Game.Desktop >/dev/null
# A run that stops making progress fails at the time limit (SOAK_TIMEOUT seconds) instead of hanging.
SKY_TURRET_SOAK=1 SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null timeout "${SOAK_TIMEOUT:-1200}" \
    dotnet src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll --headless --autoplay --levels "$battles" --seed "$seed" --data-dir "$data" \
    | grep --line-buffered -E '^(battle|memory|autoplay)' | tee "$log" || { echo "soak: the run failed or ran past its time limit"; exit 1; }

awk -v limit="$limit" -v last="$battles" '
    /^memory:/ { sub(",", "", $3); heap[$3] = $6; rss[$3] = $9 }
    END {
        first = 10
        if (!(first in heap) || !(last in heap)) { print "soak: too few battles were played to compare"; exit 1 }
        growth = heap[last] - heap[first]
        printf "soak: managed heap %.2f MB at battle %d, %.2f MB at battle %d: growth %.2f MB (limit 2 MB)\n", heap[first] / 1048576, first, heap[last] / 1048576, last, growth / 1048576
        printf "soak: resident memory %.1f MB at battle 1, %.1f MB at battle %d, %.1f MB at battle %d\n", rss[1] / 1048576, rss[first] / 1048576, first, rss[last] / 1048576, last
        if (growth > limit) { print "soak: FAILED, the managed heap grew by more than 2 MB"; exit 1 }
        print "soak: passed"
    }' "$log"

#!/usr/bin/env bash
# The wall time of the whole test suite, built first so only the run is timed:
#   bash tools/test-wall-time.sh [RUNS]
# Prints each run's seconds and the median; a shared machine is noisy, so compare medians.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"
dotnet build > /dev/null
times=()
for _ in $(seq "$runs"); do
    start=$(date +%s.%N)
    dotnet test --no-build > /dev/null
    end=$(date +%s.%N)
    t=$(echo "$end - $start" | bc)
    echo "run: ${t} s"
    times+=("$t")
done
median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}')
echo "dotnet test wall time: median ${median} s over ${runs} runs"

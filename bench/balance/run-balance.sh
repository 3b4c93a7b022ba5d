#!/usr/bin/env bash
# Regenerates the table of docs/balance.md: for each level, the bot plays 10 seeds with the starting tank at the
# level a player who wins every second battle has there, and the wins are counted.
# Usage: bench/balance/run-balance.sh [first-level] [last-level] [seeds]   (from the repository root)
set -euo pipefail
first=${1:-1}; last=${2:-20}; seeds=${3:-10}
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
dotnet build "$repo/src/Treadfire" -c Release -nologo -v q >/dev/null
dll="$repo/src/Treadfire/bin/Release/net10.0/Treadfire.dll"
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
python3 "$here/expected_levels.py" > "$scratch/expected"
jobs=()
while read -r level tank; do
  [ "$level" -ge "$first" ] && [ "$level" -le "$last" ] || continue
  for seed in $(seq 1 "$seeds"); do jobs+=("$level $tank $seed"); done
done < "$scratch/expected"
printf '%s\n' "${jobs[@]}" | xargs -P "${BALANCE_JOBS:-8}" -L 1 bash -c '
  level=$0 tank=$1 seed=$2
  out=$(dotnet "'"$dll"'" --headless --bot --level "$level" --seed "$seed" --seconds 600 --tank Tank1 --tank-level "$tank" \
        --data-dir "'"$scratch"'/d-$level-$seed" 2>/dev/null | tail -1)
  echo "$level $tank $seed $out"' > "$scratch/runs"
echo "| Level | Expected tank level | Bot wins of $seeds seeds | Exceptions |"
echo "|---|---|---|---|"
python3 - "$scratch/runs" <<'PY'
import json, sys, collections
wins = collections.Counter(); runs = collections.Counter(); tanks = {}; exc = collections.Counter()
for line in open(sys.argv[1]):
    level, tank, seed, js = line.split(" ", 3)
    level = int(level); tanks[level] = tank; runs[level] += 1
    try:
        s = json.loads(js)
    except ValueError:
        exc[level] += 1
        continue
    wins[level] += s.get("outcome") == "win"
    exc[level] += s.get("exceptions", 0)
for level in sorted(runs):
    print(f"| {level} | {tanks[level]} | {wins[level]} | {exc[level]} |")
PY

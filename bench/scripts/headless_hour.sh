#!/usr/bin/env bash
# The headless game hour side by side: each build's executable plays one game hour of restaurants
# 0, 3 and 6 at their top level with the autoplay bot, the builds taking turns, REPEATS times; prints
# the median wall seconds and times real time per build and restaurant, and checks that the reports
# agree field by field apart from the wall-clock figures.
# usage: headless_hour.sh OUT_DIR REPEATS BUILD_ROOT... (each root a checkout built with -c Release)
set -euo pipefail
out=$1; repeats=$2; shift 2
mkdir -p "$out"
here=$(cd "$(dirname "$0")" && pwd)
for ((n = 1; n <= repeats; n++)); do
  for r in 0 3 6; do
    for root in "$@"; do
      name=$(basename "$root")
      data=$(mktemp -d)
      GAME_CONTENT_DIR="$root/content" "$root/src/desktop/bin/Release/net10.0/bistro_block" --data-dir "$data" \
        --stage-preset "$r" --autoplay --headless --seconds 3600 --seed 1 --report "$out/$name.r$r.$n.json" > /dev/null 2>&1
      rm -rf "$data"
    done
  done
done
status=0
for r in 0 3 6; do
  for root in "$@"; do
    name=$(basename "$root")
    median=$(for f in "$out/$name.r$r".*.json; do jq .wall_seconds "$f"; done | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
    printf 'restaurant %s  %-12s median %7.2f s wall  %7.0f x real time\n' "$r" "$name" "$median" "$(echo "3600 / $median" | bc -l)"
  done
  first=$(basename "$1")
  for root in "$@"; do
    name=$(basename "$root")
    python3 "$here/compare_reports.py" "$out/$first.r$r.1.json" "$out/$name.r$r.1.json" > /dev/null || { echo "restaurant $r: $name plays differently"; status=1; }
  done
done
exit $status

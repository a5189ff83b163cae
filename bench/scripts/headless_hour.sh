#!/usr/bin/env bash
# The headless game hour side by side: each build's executable plays one game hour of restaurants
# 0, 3 and 6 at their top level with the autoplay bot, the builds taking turns, REPEATS times; prints
# the median wall seconds and times real time per build and restaurant, and checks that the reports
# agree field by field apart from the wall-clock figures.
# usage: headless_hour.sh OUT_DIR REPEATS BUILD... (each a checkout built with -c Release, or the path of
# an executable, such as a published one, named after its folder and run with this checkout's content)
set -euo pipefail
out=$1; repeats=$2; shift 2
mkdir -p "$out"
here=$(cd "$(dirname "$0")" && pwd)
own_content=$(cd "$here/../.." && pwd)/content
name_of() { if [ -f "$1" ]; then basename "$(dirname "$1")"; else basename "$1"; fi; }
exe_of() { if [ -f "$1" ]; then echo "$1"; else echo "$1/src/desktop/bin/Release/net10.0/bistro_block"; fi; }
content_of() { if [ -f "$1" ]; then echo "$own_content"; else echo "$1/content"; fi; }
for ((n = 1; n <= repeats; n++)); do
  for r in 0 3 6; do
    for root in "$@"; do
      name=$(name_of "$root")
      data=$(mktemp -d)
      GAME_CONTENT_DIR="$(content_of "$root")" "$(exe_of "$root")" --data-dir "$data" \
        --stage-preset "$r" --autoplay --headless --seconds 3600 --seed 1 --report "$out/$name.r$r.$n.json" > /dev/null 2>&1
      rm -rf "$data"
    done
  done
done
status=0
for r in 0 3 6; do
  for root in "$@"; do
    name=$(name_of "$root")
    median=$(for f in "$out/$name.r$r".*.json; do jq .wall_seconds "$f"; done | sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
    printf 'restaurant %s  %-12s median %7.2f s wall  %7.0f x real time\n' "$r" "$name" "$median" "$(echo "3600 / $median" | bc -l)"
  done
  first=$(name_of "$1")
  for root in "$@"; do
    name=$(name_of "$root")
    python3 "$here/compare_reports.py" "$out/$first.r$r.1.json" "$out/$name.r$r.1.json" > /dev/null || { echo "restaurant $r: $name plays differently"; status=1; }
  done
done
exit $status

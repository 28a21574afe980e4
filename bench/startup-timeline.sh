#!/usr/bin/env bash
# Where the start to the first frame goes: the game runs RUNS times (`--level 1 --until frames:1`)
# with TIDEWILD_STARTUP_TIMELINE set, on an Xvfb of the script's own, and each step it marks is
# printed as the median time since launch (ms, with min-max), in the order the steps end (steps
# of the main thread and of the threads beside it mixed). "runtime up" is how long the runtime
# alone takes to reach Main and exit: bench/PlainWindow --no-window, built the same way.
#
#   bench/startup-timeline.sh [--runs N] [--first] [--published]
#
# --first: a fresh data folder each run (a first start); otherwise one kept folder, its icons
# painted by a start before the runs. The programs are chosen as in bench/startup-ratio.sh
# (--published, TIDEWILD_DLL, TIDEWILD_PUBLISHED, ...).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
runs=7
first=0
published=0
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift ;;
    --first) first=1 ;;
    --published) published=1 ;;
    -h|--help) sed -n '2,13p' "$0"; exit 0 ;;
    *) echo "startup-timeline: unknown option $1" >&2; exit 2 ;;
  esac
  shift
done
work=$(mktemp -d "${TMPDIR:-/tmp}/tidewild-timeline.XXXXXX")
# shellcheck source=bench/startup-programs.sh
. "$root/bench/startup-programs.sh"

mkdir -p "$work/kept"
"${game[@]}" --data-dir "$work/kept" --level 1 --until frames:1 >/dev/null 2>&1
: >"$work/marks"
for i in $(seq "$runs"); do
  data="$work/kept"
  [ "$first" -eq 1 ] && data=$(mktemp -d "$work/first.XXXXXX")
  t0=$(date +%s%6N)
  TIDEWILD_STARTUP_TIMELINE=1 "${game[@]}" --data-dir "$data" --level 1 --until frames:1 2>&1 >/dev/null |
    awk -v t0="$t0" '/^timeline [0-9]+ / { step = $0; sub(/^timeline [0-9]+ /, "", step); printf "%s\t%.1f\n", step, ($2 - t0) / 1000 }' >>"$work/marks"
  t1=$(date +%s%6N)
  awk -v t0="$t0" -v t1="$t1" 'BEGIN { printf "exit\t%.1f\n", (t1 - t0) / 1000 }' >>"$work/marks"
  t0=$(date +%s%6N)
  "${plain[@]}" --no-window
  t1=$(date +%s%6N)
  awk -v t0="$t0" -v t1="$t1" 'BEGIN { printf "runtime up (plain program to Main and out)\t%.1f\n", (t1 - t0) / 1000 }' >>"$work/marks"
  [ "$first" -eq 1 ] && rm -rf "$data"
done

echo "start to the first frame, $form, $([ "$first" -eq 1 ] && echo first || echo later) start, $runs runs, load $(cut -d' ' -f1-3 /proc/loadavg)"
echo "median ms since launch (min-max)  step"
# Sorted by step, then by time: each step's values arrive in order.
sort -t$'\t' -k1,1 -k2,2g "$work/marks" | awk -F'\t' '
  function flush() { if (n) { m = (n % 2) ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2;
      printf "%8.1f (%.1f-%.1f)\t%s\n", m, v[1], v[n], step }; n = 0 }
  $1 != step { flush(); step = $1 } { v[++n] = $2 } END { flush() }' | sort -g -k1,1

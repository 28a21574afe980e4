#!/usr/bin/env bash
# Start to the first frame: the game against a plain-Raylib program (bench/PlainWindow) that opens
# the same window and draws one frame. Runs alternate in pairs (the order swaps every pair) on one
# Xvfb of the script's own, for two game cases, both `--level 1 --until frames:1`:
#   later  the icons kept in the data folder from an earlier start (one folder for every run)
#   first  a fresh data folder each run (everything painted and written)
# Each run gives two times: launch to the first frame shown (the "timeline ... first frame" line
# both programs write with TIDEWILD_STARTUP_TIMELINE set) and launch to exit.
#
#   bench/startup-ratio.sh [--pairs N] [--case later|first|both] [--published]
#
# Without --published: the framework-dependent Release builds (dotnet build -c Release first).
# With --published: both are published as scripts/package.sh does it (self-contained, ReadyToRun,
# single file) into a temporary folder, unless TIDEWILD_PUBLISHED and PLAIN_PUBLISHED name the two
# programs. TIDEWILD_DLL and PLAIN_DLL name other framework-dependent builds.
#
# Old against new: TIDEWILD_OLD (a published program, or a Tidewild.dll run with dotnet) takes the
# plain program's place, started as the game is (its own kept folder, a fresh one per first start),
# so "game/plain" reads new/old.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
pairs=9
cases="later first"
published=0
while [ $# -gt 0 ]; do
  case "$1" in
    --pairs) pairs=$2; shift ;;
    --case) cases=$2; [ "$cases" = both ] && cases="later first"; shift ;;
    --published) published=1 ;;
    -h|--help) sed -n '2,19p' "$0"; exit 0 ;;
    *) echo "startup-ratio: unknown option $1" >&2; exit 2 ;;
  esac
  shift
done

work=$(mktemp -d "${TMPDIR:-/tmp}/tidewild-startup.XXXXXX")
# shellcheck source=bench/startup-programs.sh
. "$root/bench/startup-programs.sh"

# Prints "FIRST_FRAME_MS EXIT_MS" for one run of the program and arguments given.
time_run() {
  local t0 t1 shown
  t0=$(date +%s%6N)
  shown=$(TIDEWILD_STARTUP_TIMELINE=1 "$@" 2>&1 >/dev/null | awk '/^timeline [0-9]+ first frame$/ { print $2 }')
  t1=$(date +%s%6N)
  if [ -z "$shown" ]; then
    echo "startup-ratio: no first frame from: $*" >&2
    exit 1
  fi
  awk -v t0="$t0" -v s="$shown" -v t1="$t1" 'BEGIN { printf "%.1f %.1f\n", (s - t0) / 1000, (t1 - t0) / 1000 }'
}

run_game() { # case [label program...]
  local data c=$1 label=game
  shift
  if [ $# -eq 0 ]; then set -- game "${game[@]}"; fi
  label=$1
  shift
  if [ "$c" = first ]; then
    data=$(mktemp -d "$work/first.XXXXXX")
  else
    data="$work/later-$label"
    mkdir -p "$data"
  fi
  time_run "$@" --data-dir "$data" --level 1 --until frames:1
  [ "$c" = first ] && rm -rf "$data"
  return 0
}

run_plain() { # case
  if [ -n "${TIDEWILD_OLD:-}" ]; then
    case "$TIDEWILD_OLD" in
      *.dll) run_game "$1" old dotnet "$TIDEWILD_OLD" ;;
      *) run_game "$1" old "$TIDEWILD_OLD" ;;
    esac
  else
    time_run "${plain[@]}"
  fi
}

# median, min and max of the numbers on stdin: "M (MIN-MAX)"
summary() {
  sort -g | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2;
    printf "%.2f (%.2f-%.2f)", m, v[1], v[NR] }'
}

echo "start to the first frame, $form, $pairs pairs, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
# The kept folder gets its icons from one start before the pairs.
run_game later >/dev/null
run_plain later >/dev/null

for c in $cases; do
  : >"$work/$c.pairs"
  for i in $(seq "$pairs"); do
    if [ $((i % 2)) -eq 1 ]; then
      g=$(run_game "$c"); p=$(run_plain "$c")
    else
      p=$(run_plain "$c"); g=$(run_game "$c")
    fi
    echo "$g $p" >>"$work/$c.pairs"
  done
  # columns: game first frame, game exit, plain first frame, plain exit (ms)
  f="$work/$c.pairs"
  echo "$c start:"
  echo "  first frame: game $(awk '{print $1}' "$f" | summary) ms, plain $(awk '{print $3}' "$f" | summary) ms, game/plain per pair $(awk '{print $1 / $3}' "$f" | summary)"
  echo "  exit:        game $(awk '{print $2}' "$f" | summary) ms, plain $(awk '{print $4}' "$f" | summary) ms, game/plain per pair $(awk '{print $2 / $4}' "$f" | summary)"
done

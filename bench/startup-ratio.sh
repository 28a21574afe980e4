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
    -h|--help) sed -n '2,17p' "$0"; exit 0 ;;
    *) echo "startup-ratio: unknown option $1" >&2; exit 2 ;;
  esac
  shift
done

work=$(mktemp -d "${TMPDIR:-/tmp}/tidewild-startup.XXXXXX")
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [ "$published" -eq 1 ]; then
  publish() { # project output
    dotnet publish "$1" -c Release -r linux-x64 --self-contained -nodeReuse:false --disable-build-servers \
      -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
      --artifacts-path "$work/artifacts" -o "$2" >"$work/publish.log" 2>&1 || { tail -20 "$work/publish.log" >&2; exit 1; }
  }
  game_bin=${TIDEWILD_PUBLISHED:-}
  plain_bin=${PLAIN_PUBLISHED:-}
  if [ -z "$game_bin" ]; then
    publish "$root/src/Tidewild/Tidewild.csproj" "$work/game" && game_bin="$work/game/Tidewild"
  fi
  if [ -z "$plain_bin" ]; then
    publish "$root/bench/PlainWindow/PlainWindow.csproj" "$work/plain" && plain_bin="$work/plain/PlainWindow"
  fi
  game=("$game_bin")
  plain=("$plain_bin")
else
  game=(dotnet "${TIDEWILD_DLL:-$root/src/Tidewild/bin/Release/net10.0/Tidewild.dll}")
  plain=(dotnet "${PLAIN_DLL:-$root/bench/PlainWindow/bin/Release/net10.0/PlainWindow.dll}")
fi

# One X server for every run, started the way xvfb-run would, on a free display.
exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
exec 3>&-
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/display")"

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

run_game() { # case
  local data
  if [ "$1" = first ]; then
    data=$(mktemp -d "$work/first.XXXXXX")
  else
    data="$work/later"
  fi
  time_run "${game[@]}" --data-dir "$data" --level 1 --until frames:1
  [ "$1" = first ] && rm -rf "$data"
  return 0
}

# median, min and max of the numbers on stdin: "M (MIN-MAX)"
summary() {
  sort -g | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2;
    printf "%.2f (%.2f-%.2f)", m, v[1], v[NR] }'
}

form=$([ "$published" -eq 1 ] && echo "published (self-contained, ReadyToRun, single file)" || echo "framework-dependent Release dlls")
echo "start to the first frame, $form, $pairs pairs, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
# The kept folder gets its icons from one start before the pairs.
mkdir -p "$work/later"
time_run "${game[@]}" --data-dir "$work/later" --level 1 --until frames:1 >/dev/null
time_run "${plain[@]}" >/dev/null

for c in $cases; do
  : >"$work/$c.pairs"
  for i in $(seq "$pairs"); do
    if [ $((i % 2)) -eq 1 ]; then
      g=$(run_game "$c"); p=$(time_run "${plain[@]}")
    else
      p=$(time_run "${plain[@]}"); g=$(run_game "$c")
    fi
    echo "$g $p" >>"$work/$c.pairs"
  done
  # columns: game first frame, game exit, plain first frame, plain exit (ms)
  f="$work/$c.pairs"
  echo "$c start:"
  echo "  first frame: game $(awk '{print $1}' "$f" | summary) ms, plain $(awk '{print $3}' "$f" | summary) ms, game/plain per pair $(awk '{print $1 / $3}' "$f" | summary)"
  echo "  exit:        game $(awk '{print $2}' "$f" | summary) ms, plain $(awk '{print $4}' "$f" | summary) ms, game/plain per pair $(awk '{print $2 / $4}' "$f" | summary)"
done

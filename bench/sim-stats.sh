#!/bin/sh
# Sim time per frame (the engine's frame without drawing) at the busiest moments, three cases:
#   window LEVEL [SECONDS]  the bot plays LEVEL in the window, frames uncapped (default level 1, 60 s)
#   headless [LEVELS]       the bot plays levels 1..LEVELS headless (default 5)
#   opening [LEVELS]        each island of levels 1..LEVELS opened one at a time, headless, in-process
# The first two print the program's --stats JSON (sim_ms_p99, sim_ms_max, and the same in the
# thread's CPU time: sim_cpu_ms_*, which leaves out the time the system gave the core to others);
# the third prints the opening frame's time and the worst frame of the 1.5 s after it.
# Build first: dotnet build -c Release src/Tidewild bench/Tidewild.Bench. Set TIDEWILD_DLL to time
# another build of the program (the opening case always runs this checkout's bench).
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${TIDEWILD_DLL:-$here/src/Tidewild/bin/Release/net10.0/Tidewild.dll}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
case "$1" in
window)
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --autoplay --seed 1 --level "${2:-1}" \
        --no-frame-cap --until "seconds:${3:-60}" --stats 2>/dev/null | grep '"frames"' ;;
headless)
    dotnet "$dll" --headless --data-dir "$data" --autoplay --seed 1 --until "level:$((${2:-5} + 1))" --stats 2>/dev/null | grep '"frames"' ;;
opening)
    dotnet "$here/bench/Tidewild.Bench/bin/Release/net10.0/Tidewild.Bench.dll" island-opening "${2:-10}" ;;
*)
    echo "usage: bench/sim-stats.sh window [LEVEL [SECONDS]] | headless [LEVELS] | opening [LEVELS]" >&2
    exit 2 ;;
esac

#!/bin/sh
# Frame-time statistics of one level in the window with every island open.
# usage: bench/frame-stats.sh LEVEL ANTIALIASING [FRAMES] [MORE OPTIONS...]   (ANTIALIASING: Off, X2 or X4)
# Frames are not capped at 60 a second, so the figures show the real cost of a frame. More options
# go to the program as they stand (for example --zoom out for the whole archipelago in view).
# Build first: dotnet build -c Release src/Tidewild. Prints the program's --stats JSON.
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${TIDEWILD_DLL:-$here/src/Tidewild/bin/Release/net10.0/Tidewild.dll}
level=$1
aa=$2
frames=${3:-300}
shift 2
[ $# -gt 0 ] && shift
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo "{\"antialiasing\": \"$aa\"}" > "$data/settings.json"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --level "$level" --open-all --no-frame-cap \
    --until "frames:$frames" --stats "$@" 2>/dev/null | grep '"frames"'

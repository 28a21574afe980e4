#!/bin/sh
# Frame-time statistics of one level in the window with every island open.
# usage: bench/frame-stats.sh LEVEL ANTIALIASING [FRAMES]   (ANTIALIASING: Off or X4)
# Frames are not capped at 60 a second, so the figures show the real cost of a frame.
# Build first: dotnet build -c Release src/Tidewild. Prints the program's --stats JSON.
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${TIDEWILD_DLL:-$here/src/Tidewild/bin/Release/net10.0/Tidewild.dll}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo "{\"antialiasing\": \"$2\"}" > "$data/settings.json"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --level "$1" --open-all --no-frame-cap \
    --until "frames:${3:-300}" --stats 2>/dev/null | grep '"frames"'

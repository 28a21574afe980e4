#!/bin/sh
# The whole archipelago in view against the start view, in one run: LEVEL (default 5) with every
# island open, frames uncapped, --zoom pairs (the camera jumps between the two views every 60
# frames after a 120-frame warm-up; each start phase and the zoomed one after it are a pair).
# usage: bench/zoom-ratio.sh [RUNS] [LEVEL] [ANTIALIASING] [FRAMES]   (defaults 3, 5, X4, 1320 = 10 pairs)
# Prints the program's pairs JSON per run: frame_ratio_* and draw_ratio_* are zoomed / start per pair.
# With TIDEWILD_OLD_DLL set, each run is preceded by one of that build, so old and new alternate.
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${TIDEWILD_DLL:-$here/src/Tidewild/bin/Release/net10.0/Tidewild.dll}
runs=${1:-3}
level=${2:-5}
aa=${3:-X4}
frames=${4:-1320}
run() {
    data=$(mktemp -d)
    echo "{\"antialiasing\": \"$aa\"}" > "$data/settings.json"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$1" --data-dir "$data" --level "$level" --open-all --no-frame-cap \
        --zoom pairs --until "frames:$frames" 2>/dev/null | grep '"pairs"' || true
    rm -rf "$data"
}
i=1
while [ "$i" -le "$runs" ]; do
    if [ -n "$TIDEWILD_OLD_DLL" ]; then
        echo "old $(run "$TIDEWILD_OLD_DLL")"
    fi
    echo "new $(run "$dll")"
    i=$((i + 1))
done

#!/bin/sh
# Start to the first frame: the window opens on level 1, draws one frame and quits.
# usage: bench/first-frame.sh [DATA_DIR]   (a kept DATA_DIR holds the painted icons from before;
# without one a fresh folder is used and removed, as on a first start). Time it from outside.
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${TIDEWILD_DLL:-$here/src/Tidewild/bin/Release/net10.0/Tidewild.dll}
data=${1:-$(mktemp -d)}
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --level 1 --until frames:1 >/dev/null 2>&1
[ -n "$1" ] || rm -rf "$data"

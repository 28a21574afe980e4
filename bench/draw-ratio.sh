#!/usr/bin/env bash
# The game's frame time against a plain-raylib replay of the same frames, level by level.
# usage: bench/draw-ratio.sh [REPEATS] [VIEW...]   (default 3 pairs; views 1..10 and 5z, the
# zoomed-out level 5; a view is a level number, with z for the camera pulled back)
# Per view: the start view with every island open is recorded (the last 60 of 300 frames); then,
# REPEATS times in turn, the game times frames 241..600 of the same start (its default settings),
# the replay times 300 frames at the game's settings (the recorded window, standing shadows kept
# as the game keeps them), and the replay times 300 frames at 4x MSAA with every shadow drawn every
# frame (the renderer before this round of work). Prints per view the medians of the frame time
# p50, game / replay and game / baseline per pair (median, min-max) and both RSS (median).
# Set TIDEWILD_DLL / TIDEWILD_REPLAY_DLL to time other builds; TIDEWILD_BENCH_NO_BUILD=1 skips the build.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
repeats=${1:-3}
shift || true
views=${*:-1 2 3 4 5 5z 6 7 8 9 10}
dll=${TIDEWILD_DLL:-$here/src/Tidewild/bin/Release/net10.0/Tidewild.dll}
replay=${TIDEWILD_REPLAY_DLL:-$here/bench/Tidewild.Replay/bin/Release/net10.0/Tidewild.Replay.dll}
if [ -z "${TIDEWILD_BENCH_NO_BUILD:-}" ]; then
    dotnet build -c Release "$here/src/Tidewild" >/dev/null
    dotnet build -c Release "$here/bench/Tidewild.Replay" >/dev/null
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
screen=(xvfb-run -a -s "-screen 0 1280x720x24")
field() { sed -n "s/.*\"$1\": \([0-9.]*\).*/\1/p"; }

# game VIEW ARGS...: one run of the game on a fresh data folder (default settings)
game() {
    local view=$1; shift
    local level=${view%z} zoom=()
    [ "$level" != "$view" ] && zoom=(--zoom out)
    rm -rf "$work/data" && mkdir "$work/data"
    "${screen[@]}" dotnet "$dll" --data-dir "$work/data" --level "$level" --open-all --no-frame-cap "${zoom[@]}" "$@" 2>/dev/null
}

results=$work/results
for view in $views; do
    game "$view" --until frames:300 --record-frames "$work/view.rec" >/dev/null
    for i in $(seq "$repeats"); do
        g=$(game "$view" --until frames:600 --stats-from 241 --stats | grep '"frames"')
        r=$("${screen[@]}" dotnet "$replay" "$work/view.rec" --warmup 60 --frames 300 2>/dev/null | grep '"frames"')
        b=$("${screen[@]}" dotnet "$replay" "$work/view.rec" --warmup 60 --frames 300 --msaa 4 --shadows per-frame 2>/dev/null | grep '"frames"')
        line="$view $(echo "$g" | field frame_ms_p50) $(echo "$r" | field frame_ms_p50) $(echo "$b" | field frame_ms_p50) $(echo "$g" | field rss_mb) $(echo "$r" | field rss_mb)"
        echo "pair $i  view $line" >&2
        echo "$line" >> "$results"
    done
done

echo "view  game_ms  replay_ms  baseline_ms  game/replay (min-max)  game/baseline (min-max)  game_rss  replay_rss  rss_diff_mb"
awk '
function median(a, n,   i, j, t) {
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
}
function range(a, n,   m) { m = median(a, n); return sprintf("%.2f (%.2f-%.2f)", m, a[1], a[n]) }
function flush(   gm, rm, bm, grs, rrs) {
    if (n == 0) return
    gm = median(g, n); rm = median(r, n); bm = median(b, n); grs = median(gr, n); rrs = median(rr, n)
    printf "%-4s %8.2f %10.2f %12.2f  %-22s %-24s %8.1f %10.1f %+10.1f\n", view, gm, rm, bm, range(q, n), range(p, n), grs, rrs, grs - rrs
    n = 0
}
$1 != view { flush(); view = $1 }
{ n++; g[n] = $2; r[n] = $3; b[n] = $4; gr[n] = $5; rr[n] = $6; q[n] = $2 / $3; p[n] = $2 / $4 }
END { flush() }' "$results"

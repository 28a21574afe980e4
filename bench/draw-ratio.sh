#!/usr/bin/env bash
# The game's frame time against a plain-raylib replay of the same frames, level by level.
# usage: bench/draw-ratio.sh [REPEATS] [VIEW...]   (default 5 pairs; views 1..10 and 5z, the
# zoomed-out level 5; a view is a level number, with z for the camera pulled back)
# Per view: the start view with every island open is recorded (the last 60 of 300 frames); then,
# REPEATS times in turn, the game times frames 241..450 of the same start (its default settings),
# the replay times 200 frames at the game's settings (the recorded window, standing shadows kept
# as the game keeps them), and the replay times 200 frames at 4x MSAA with every shadow drawn every
# frame (the renderer before this round of work). Prints per view the medians of the frame time
# p50, game / replay and game / baseline per pair (median, min-max) for the frame time and for the
# processor time a frame takes (every thread of the process), and both RSS (median).
# Set TIDEWILD_DLL / TIDEWILD_REPLAY_DLL to time other builds; TIDEWILD_BENCH_NO_BUILD=1 skips the build.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
repeats=${1:-5}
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
        g=$(game "$view" --until frames:450 --stats-from 241 --stats | grep '"frames"')
        r=$("${screen[@]}" dotnet "$replay" "$work/view.rec" --warmup 30 --frames 200 2>/dev/null | grep '"frames"')
        b=$("${screen[@]}" dotnet "$replay" "$work/view.rec" --warmup 30 --frames 200 --msaa 4 --shadows per-frame 2>/dev/null | grep '"frames"')
        line="$view"
        for f in frame_ms_p50 cpu_ms_per_frame rss_mb; do
            line="$line $(echo "$g" | field $f) $(echo "$r" | field $f) $(echo "$b" | field $f)"
        done
        echo "pair $i  view $line" >&2
        echo "$line" >> "$results"
    done
done

echo "view  frame_ms: game replay baseline | game/replay frame, cpu | game/baseline frame, cpu | rss_mb: game replay diff"
awk '
function median(a, n,   i, j, t, c) {
    for (i = 1; i <= n; i++) c[i] = a[i]
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (c[j] < c[i]) { t = c[i]; c[i] = c[j]; c[j] = t }
    lo = c[1]; hi = c[n]
    return n % 2 ? c[(n + 1) / 2] : (c[n / 2] + c[n / 2 + 1]) / 2
}
function range(a, n,   m) { m = median(a, n); return sprintf("%.2f (%.2f-%.2f)", m, lo, hi) }
function flush() {
    if (n == 0) return
    printf "%-4s %6.1f %6.1f %6.1f | %s %s | %s %s | %6.1f %6.1f %+6.1f\n", view, median(g, n), median(r, n), median(b, n),
        range(qf, n), range(qc, n), range(pf, n), range(pc, n), median(gm, n), median(rm, n), median(gm, n) - median(rm, n)
    n = 0
}
$1 != view { flush(); view = $1 }
{ n++; g[n] = $2; r[n] = $3; b[n] = $4; qf[n] = $2 / $3; pf[n] = $2 / $4; qc[n] = $5 / $6; pc[n] = $5 / $7; gm[n] = $8; rm[n] = $9 }
END { flush() }' "$results"

#!/bin/sh
# The whole archipelago in view against the start view: level 5 (or LEVEL) with every island open,
# frames uncapped, the start view and --zoom out run by turns, PAIRS times.
# usage: bench/zoom-ratio.sh [PAIRS] [LEVEL] [ANTIALIASING] [FRAMES]   (defaults 5, 5, X4, 300)
# Prints one line per run, then per pair zoomed / start for frame_ms_p50 and draw_ms_mean, and the
# medians with their spread. Set TIDEWILD_DLL to time another build.
set -e
here=$(cd "$(dirname "$0")" && pwd)
pairs=${1:-5}
level=${2:-5}
aa=${3:-X4}
frames=${4:-300}
field() { sed -n "s/.*\"$1\": \([0-9.]*\).*/\1/p"; }
out=$(mktemp)
trap 'rm -f "$out"' EXIT
i=1
while [ "$i" -le "$pairs" ]; do
    start=$("$here/frame-stats.sh" "$level" "$aa" "$frames")
    zoom=$("$here/frame-stats.sh" "$level" "$aa" "$frames" --zoom out)
    sp=$(echo "$start" | field frame_ms_p50); sd=$(echo "$start" | field draw_ms_mean)
    zp=$(echo "$zoom" | field frame_ms_p50); zd=$(echo "$zoom" | field draw_ms_mean)
    echo "pair $i  start p50 $sp draw $sd   zoomed p50 $zp draw $zd"
    echo "$sp $sd $zp $zd" >> "$out"
    i=$((i + 1))
done
awk '
function median(a, n,   i, j, t) {
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
}
function show(name, a, n,   lo, hi, i, m) {
    m = median(a, n); lo = a[1]; hi = a[n]
    printf "%-22s %8.3f (%.3f-%.3f)\n", name, m, lo, hi
}
{ n++; sp[n] = $1; sd[n] = $2; zp[n] = $3; zd[n] = $4; rp[n] = $3 / $1; rd[n] = $4 / $2 }
END {
    show("start frame_ms_p50", sp, n); show("zoomed frame_ms_p50", zp, n)
    show("start draw_ms_mean", sd, n); show("zoomed draw_ms_mean", zd, n)
    show("ratio frame p50", rp, n); show("ratio draw mean", rd, n)
}' "$out"

#!/bin/sh
# Headless game seconds per wall second: the bot plays levels 1-5 (--until level:6), old and new
# build alternating run by run, so a swing in the machine's load hits both alike.
# usage: bench/headless-speed.sh OLD_DIR [NEW_DIR] [PAIRS] [SEEDS]
#   OLD_DIR, NEW_DIR: folders holding Tidewild.dll (NEW_DIR defaults to this checkout's Release build)
#   PAIRS: rounds over the seeds (default 1); SEEDS: default "1 2 3 4 5"
# Prints one line per run (whole process, start-up included, and the frame loop alone), then per
# build the median game s / wall s with its range, and the new / old wall-time ratio pair by pair.
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
old=$1
new=${2:-$here/src/Tidewild/bin/Release/net10.0}
pairs=${3:-1}
seeds=${4:-1 2 3 4 5}
[ -f "$old/Tidewild.dll" ] && [ -f "$new/Tidewild.dll" ] || { echo "usage: $0 OLD_DIR [NEW_DIR] [PAIRS] [SEEDS]" >&2; exit 2; }
log=$(mktemp)
trap 'rm -f "$log"' EXIT

run() { # build seed round
    data=$(mktemp -d)
    start=$(date +%s.%N)
    out=$(/usr/bin/time -f "cpu %U %S" -o "$data.cpu" dotnet "$2/Tidewild.dll" --headless --autoplay --seed "$3" --until level:6 --data-dir "$data" --stats)
    end=$(date +%s.%N)
    # CPU seconds (user + system) of the whole process: less swayed by the machine's load than wall time.
    cpu=$(awk '/^cpu/ { print $2 + $3 }' "$data.cpu")
    rm -f "$data.cpu"
    rm -rf "$data"
    stats=$(echo "$out" | grep '"frames"')
    # The moments the levels were won, to check that both builds played the same game.
    won=$(echo "$out" | grep '^won level' | sed 's/won level [0-9]* at \([0-9.]*\) s/\1/' | tr '\n' ',')
    game=$(echo "$stats" | sed 's/.*"game_seconds": \([0-9.]*\).*/\1/')
    loop=$(echo "$stats" | sed 's/.*"wall_seconds": \([0-9.]*\).*/\1/')
    echo "$1 $3 $4 $game $start $end $loop $cpu" | awk '{ w = $6 - $5; printf "%s seed %s round %s: %.1f game s, process %.2f s (%.0fx), loop %.2f s (%.0fx), CPU %.2f s\n", $1, $2, $3, $4, w, $4 / w, $7, $4 / $7, $8 }'
    echo "$1 $3 $4 $game $start $end $loop $won $cpu" >> "$log"
}

round=1
while [ "$round" -le "$pairs" ]; do
    for seed in $seeds; do
        # Which build goes first changes every pair.
        if [ $(( (round + seed) % 2 )) -eq 0 ]; then
            run old "$old" "$seed" "$round"; run new "$new" "$seed" "$round"
        else
            run new "$new" "$seed" "$round"; run old "$old" "$seed" "$round"
        fi
    done
    round=$((round + 1))
done

python3 - "$log" <<'EOF'
import sys, statistics
runs = {}
for line in open(sys.argv[1]):
    build, seed, rnd, game, start, end, loop, won, cpu = line.split()
    runs[(build, seed, rnd)] = (float(game), float(end) - float(start), float(loop), won, float(cpu))
def med(xs):
    return f"{statistics.median(xs):.0f} ({min(xs):.0f}-{max(xs):.0f})"
for build in ("old", "new"):
    rs = [v for k, v in runs.items() if k[0] == build]
    print(f"{build}: process {med([r[0] / r[1] for r in rs])}x, loop {med([r[0] / r[2] for r in rs])}x (game s / wall s, median and range)")
ratios = [runs[("new",) + k[1:]][1] / v[1] for k, v in runs.items() if k[0] == "old"]
loops = [runs[("new",) + k[1:]][2] / v[2] for k, v in runs.items() if k[0] == "old"]
cpus = [runs[("new",) + k[1:]][4] / v[4] for k, v in runs.items() if k[0] == "old"]
print(f"new / old CPU seconds, per pair: {statistics.median(cpus):.2f} ({min(cpus):.2f}-{max(cpus):.2f})")
print(f"new / old wall, per pair: process {statistics.median(ratios):.2f} ({min(ratios):.2f}-{max(ratios):.2f}), "
      f"loop {statistics.median(loops):.2f} ({min(loops):.2f}-{max(loops):.2f}), {len(ratios)} pairs")
same = all(runs[("new",) + k[1:]][3] == v[3] for k, v in runs.items() if k[0] == "old")
print("moments the levels were won: " + ("the same in every pair" if same else "DIFFER between old and new"))
EOF

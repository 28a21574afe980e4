#!/usr/bin/env bash
# One picture per world for the README: each level with every island open and the camera pulled
# back, taken by the program in a virtual screen and steered there with real key presses.
# Needs Xvfb and xdotool (scripts/setup.sh installs them). Usage: scripts/gallery.sh [FIRST LAST]
set -euo pipefail
cd "$(dirname "$0")/.."
first=${1:-1}
last=${2:-10}
out=docs/screenshots/worlds
mkdir -p "$out"
dotnet build -c Release src/Tidewild >/dev/null
display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
data=$(mktemp -d)
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
for n in $(seq "$first" "$last"); do
  rm -rf "${data:?}"/*
  DISPLAY=$display dotnet run --no-build -c Release --project src/Tidewild -- \
    --data-dir "$data" --level "$n" --open-all --until frames:420 --screenshot "$out/world$n.png" &
  game=$!
  # Wait for the window, then pull the camera all the way back.
  for _ in $(seq 50); do
    DISPLAY=$display xdotool search --name Tidewild >/dev/null 2>&1 && break
    sleep 0.2
  done
  sleep 1.5
  window=$(DISPLAY=$display xdotool search --name Tidewild | head -1)
  for _ in 1 2 3 4 5 6; do
    DISPLAY=$display xdotool key --window "$window" minus
    sleep 0.1
  done
  wait $game
  echo "world $n: $out/world$n.png"
done

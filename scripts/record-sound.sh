#!/usr/bin/env bash
# Records a minute of level 1 as the bot plays it (headless, seed 1): every sound the game asks
# for, rendered through the synthesiser with the music, mono 22 kHz, into docs/audio/.
# Writes level1-minute.ogg when oggenc (Debian: vorbis-tools) is there, else level1-minute.wav.
set -euo pipefail
cd "$(dirname "$0")/.."
data="$(mktemp -d)"
wav="$(mktemp --suffix=.wav)"
trap 'rm -rf "$data" "$wav"' EXIT
dotnet run -c Release --project src/Tidewild -- --headless --autoplay --seed 1 \
  --until seconds:60 --data-dir "$data" --record-sound "$wav"
mkdir -p docs/audio
if command -v oggenc >/dev/null 2>&1; then
  oggenc -Q -q 3 -o docs/audio/level1-minute.ogg "$wav"
  echo "wrote docs/audio/level1-minute.ogg"
else
  cp "$wav" docs/audio/level1-minute.wav
  echo "wrote docs/audio/level1-minute.wav (install vorbis-tools for a smaller ogg)"
fi

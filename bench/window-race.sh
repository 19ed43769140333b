#!/usr/bin/env bash
# Measures the race in a real window: prints the [Frames] line (work and frame time, bytes and
# draw calls per steady frame) for each size and anti-aliasing setting, and keeps each frame log.
#   bench/window-race.sh [BINARY_DIR] [OUT_DIR]
# Needs an X display (e.g. Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99). BINARY_DIR is a
# Release build (default src/Desktop/bin/Release/net10.0); AA is the stored "AntiAliasing" value.
set -euo pipefail
bin=${1:-src/Desktop/bin/Release/net10.0}
out=${2:-/tmp/overtake-window-race}
seconds=${SECONDS_PER_RUN:-12}
mkdir -p "$out"
for run in ${RUNS:-"1280x720:1" "1280x720:0" "1920x1080:1" "1920x1080:0"}; do
  size=${run%%:*}; aa=${run##*:}
  data="$out/data-$size-aa$aa"
  rm -rf "$data"; mkdir -p "$data"
  printf '{"version":1,"ints":{"AntiAliasing":%s},"floats":{},"strings":{}}' "$aa" > "$data/prefs.json"
  "$bin/overtake" --data-dir "$data" --scene HighwayDesert --seed 7 --size "$size" --max-fps 0 --autopilot \
    --frame-log "$out/frames-$size-aa$aa.csv" --screenshot "$out/shot-$size-aa$aa.png" --at "$seconds" >/dev/null 2>&1 || true
  line=$(grep -h '\[Frames\]' "$data/overtake.log" | tail -1 | sed 's/.*\[Frames\] //')
  echo "$size AA=$aa: $line"
done

#!/usr/bin/env bash
# Races each location in a real window and prints its [Frames] line, so locations can be compared.
#   bench/location-race.sh [BINARY_DIR] [OUT_DIR]
# LOCATIONS (stored "SelectedLocation" values, default "0 2 4"), AA (stored "AntiAliasing", default 0),
# SECONDS_PER_RUN (default 10), ROUNDS (default 1). Needs an X display.
set -euo pipefail
bin=${1:-src/Desktop/bin/Release/net10.0}
out=${2:-/tmp/overtake-location-race}
seconds=${SECONDS_PER_RUN:-10}
aa=${AA:-0}
mkdir -p "$out"
for round in $(seq 1 "${ROUNDS:-1}"); do
  for loc in ${LOCATIONS:-0 2 4}; do
    data="$out/data-$loc-$round"
    rm -rf "$data"; mkdir -p "$data"
    printf '{"version":1,"ints":{"AntiAliasing":%s,"SelectedLocation":%s},"floats":{},"strings":{}}' "$aa" "$loc" > "$data/prefs.json"
    "$bin/overtake" --data-dir "$data" --scene HighwayDesert --seed 1 --size 1280x720 --max-fps 0 --autopilot \
      --frame-log "$out/frames-$loc-$round.csv" --screenshot "$out/shot-$loc-$round.png" --at "$seconds" >/dev/null 2>&1 || true
    line=$(grep -h "\[Frames\]" "$data/overtake.log" | tail -2 | sed "s/.*\[Frames\] //" | tr "\n" " ")
    echo "location $loc round $round: $line"
  done
done

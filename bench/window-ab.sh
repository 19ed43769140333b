#!/usr/bin/env bash
# Side by side in a real window: the race (desert scene, seed 7, autopilot, uncapped) with build A,
# then build B, ROUNDS times, for each size and anti-aliasing setting; prints the steady frame time,
# the main thread's work, processor time per frame over all threads, draw calls and triangles.
#   bench/window-ab.sh BIN_A BIN_B [OUT_DIR]
# SIZES (default "1280x720 1920x1080"), AAS (stored "AntiAliasing" values, default "1 0"), ROUNDS
# (default 2), SECONDS_PER_RUN (default 10), LOC (stored "SelectedLocation", unset: the default).
# LP_NUM_THREADS=0 in front puts the whole rasteriser on the calling thread: the processor figure
# then hardly moves with the machine's load. Needs an X display.
set -euo pipefail
a=$1; b=$2; out=${3:-/tmp/overtake-window-ab}
mkdir -p "$out"
for size in ${SIZES:-1280x720 1920x1080}; do
  for aa in ${AAS:-1 0}; do
    for round in $(seq 1 "${ROUNDS:-2}"); do
      for bin in "$a" "$b"; do
        label=$(basename "$bin")
        data="$out/$label-$size-aa$aa-$round"
        rm -rf "$data"; mkdir -p "$data"
        printf '{"version":1,"ints":{"AntiAliasing":%s%s},"floats":{},"strings":{}}' "$aa" "${LOC:+,\"SelectedLocation\":$LOC}" > "$data/prefs.json"
        "$bin/overtake" --data-dir "$data" --scene HighwayDesert --seed 7 --size "$size" --max-fps 0 --autopilot \
          --screenshot "$data/shot.png" --at "${SECONDS_PER_RUN:-10}" >/dev/null 2>&1 || true
        line=$(grep -h '\[Frames\] High' "$data/overtake.log" | sed -E 's/.*work ([0-9.]+) ms average.*frame ([0-9.]+) ms average.*, ([0-9.]+) draw calls.*processor ([0-9.]+) ms.*/frame \2 ms, work \1 ms, processor \4 ms, \3 calls/')
        tris=$(grep -h '\[Frames\] work' "$data/overtake.log" | sed -E 's/.* ([0-9]+) triangles per frame.*/\1/')
        echo "$size aa$aa round $round $label: $line, $tris triangles"
      done
    done
  done
done

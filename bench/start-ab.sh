#!/usr/bin/env bash
# Time to the first frame, A against B, runs alternating: for each run and build prints the
# garage's (--scene CarMainMenu) and the boot screen's first frame (the "[Screenshot] Saved" log
# line's time minus the launch) and the whole process, in seconds.
#   bench/start-ab.sh BINARY_DIR_A BINARY_DIR_B [RUNS]
# Needs an X display. OVERTAKE_START_TRACE=1 in the environment adds the "[Start]" timeline (time
# since process start and the main thread's processor time per step) to each data folder's log.
set -euo pipefail
runs=${3:-5}
shot() {
  local bin=$1; shift
  local data; data=$(mktemp -d)
  local t0 t1 saved
  t0=$(date +%s.%N)
  "$bin/overtake" --data-dir "$data" --screenshot "$data/shot.png" --at 0 "$@" >/dev/null 2>&1
  t1=$(date +%s.%N)
  saved=$(date -d "$(date +%F) $(grep -m1 'Screenshot\] Saved' "$data/overtake.log" | awk '{print $2}')" +%s.%N)
  rm -rf "$data"
  awk -v a="$t0" -v b="$t1" -v s="$saved" 'BEGIN { printf "%.3f %.3f", s - a, b - a }'
}
echo "uptime: $(uptime)"
for ((i = 1; i <= runs; i++)); do
  for bin in "$1" "$2"; do
    echo "$bin  garage $(shot "$bin" --scene CarMainMenu)  boot $(shot "$bin")"
  done
done

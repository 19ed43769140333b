#!/usr/bin/env bash
# Pictures of the game feel: city at dusk, the first race's controls, speed, the results' chart,
# the garage's close button, the bomb's blast, speed lines and near misses (frame runs); plus the
# sim's PNG chart.
# usage: tools/screens/feel-shots.sh [SHOTDIR]    run from the project's root after
#   dotnet build src/Desktop -c Release, with DISPLAY set (Xvfb); GAME= names another build.
set -u
OUT=${1:-./shots}
mkdir -p "$OUT"
GAME=${GAME:-$(pwd)/src/Desktop/bin/Release/net10.0/overtake}
HERE=$(cd "$(dirname "$0")" && pwd)
TMP=$(mktemp -d)
trap 'rm -rf "$TMP"' EXIT

# A data folder whose store has a mode and location chosen (the sim stores them as a race would).
prepare() { "$GAME" sim --mode "$2" --location "$3" --seconds 1 --data-dir "$TMP/$1" > /dev/null; }
window() { local data=$1 name=$2 at=$3; shift 3
  "$GAME" --data-dir "$TMP/$data" --scene HighwayDesert --ads none --seed 3 "$@" --screenshot "$OUT/$name.png" --at "$at" > /dev/null 2>&1; }

prepare city OneWay 4
window city feel-city-dusk 12 --autopilot
prepare first OneWay 0
window first feel-first-race 3
prepare fast OneWay 0
window fast feel-speed 30 --autopilot
prepare results TimeAttack 0
window results feel-results 112 --autopilot
"$GAME" sim --autopilot --seed 3 --data-dir "$TMP/sim" --chart "$OUT/feel-sim-chart.png" > /dev/null \
  || echo "feel-shots: this build has no sim --chart" >&2
GAME=$GAME /work/shared/tools/drive.sh -o "$OUT" "$TMP/garage" "$HERE/feel-garage-quit.drive" -- --scene CarMainMenu --ads none > /dev/null
GAME=$GAME "$HERE/feel-bomb.sh" "$OUT" > /dev/null
prepare lines OneWay 0
GAME=$GAME /work/shared/tools/drive.sh -o "$OUT" "$TMP/lines" "$HERE/feel-speed-lines.drive" -- --scene HighwayDesert --ads none --seed 1 --autopilot > /dev/null
prepare miss OneWay 0
GAME=$GAME /work/shared/tools/drive.sh -o "$OUT" "$TMP/miss" "$HERE/feel-near-miss.drive" -- --scene HighwayDesert --ads none --seed 3 --autopilot > /dev/null
ls "$OUT"

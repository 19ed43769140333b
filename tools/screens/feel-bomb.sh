#!/usr/bin/env bash
# The bomb's blast: Bomb mode on the highway, armed then braked below the arming speed.
# usage: tools/screens/feel-bomb.sh [SHOTDIR]   (after dotnet build src/Desktop -c Release; DISPLAY set)
set -eu
OUT=${1:-./shots}
DATA=$(mktemp -d)
GAME=${GAME:-$(pwd)/src/Desktop/bin/Release/net10.0/overtake}
"$GAME" sim --mode Bomb --location 0 --seconds 1 --data-dir "$DATA" > /dev/null
GAME=$GAME /work/shared/tools/drive.sh -o "$OUT" "$DATA" "$(cd "$(dirname "$0")" && pwd)/feel-bomb.drive" -- --scene HighwayDesert --seed 3 --ads none
rm -rf "$DATA"

#!/usr/bin/env bash
# The countdown and the first seconds of a one-way race: is traffic in view at GO, what the dial reads.
# usage: tools/screens/race-start.sh [OUTDIR]   (GAME=... for another build)
. "$(dirname "$0")/common.sh"
DATA=$(fresh_data race-start OneWay)
drive "$DATA" - --scene HighwayDesert --seed 3 <<'S'
wait 2.6
shot start-countdown
wait 2.0
shot start-go
hold Up 3
shot start-go-plus-3s
S

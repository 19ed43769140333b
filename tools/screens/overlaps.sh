#!/usr/bin/env bash
# Things drawn over other things: near-miss pops and the combo in a race the autopilot drives,
# the F3 overlay, the pause menu with its options over it.
# usage: tools/screens/overlaps.sh [OUTDIR]   (GAME=... for another build)
. "$(dirname "$0")/common.sh"
DATA=$(fresh_data overlaps OneWay)
drive "$DATA" - --scene HighwayDesert --seed 7 --autopilot --ads none <<'S'
wait 12
rec overlaps-race 0.25
wait 6
rec stop
key F3 0.2
wait 1
shot overlaps-f3
key F3 0.2
key Escape 0.2
wait 1
shot overlaps-pause
click 724 652
wait 1
shot overlaps-pause-options
S
# The credits over the garage.
DATA=$(fresh_data credits OneWay)
drive "$DATA" - --scene CarMainMenu --ads none <<'S'
wait 4.5
click 474 590
wait 1.5
click 1162 124
wait 1.5
shot overlaps-credits
S

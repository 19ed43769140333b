#!/usr/bin/env bash
# The end of a bomb run: the banner, the results after it, and Esc on the results.
# The car is driven past the bomb's arming speed, then let roll until the bomb goes off.
# usage: tools/screens/run-end.sh [OUTDIR]   (GAME=... for another build)
. "$(dirname "$0")/common.sh"
DATA=$(fresh_data run-end Bomb)
drive "$DATA" - --scene HighwayDesert --seed 4 --ads none <<'S'
wait 4.3
hold Up 4.5
wait 9.6
shot end-banner
wait 1.2
shot end-banner-later
wait 2.2
shot end-results-early
wait 3
shot end-results
key Escape 0.2
wait 3
shot end-after-escape
S

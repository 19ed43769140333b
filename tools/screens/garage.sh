#!/usr/bin/env bash
# Spending in the garage: a locked car and Enter on it, a dimmed price, a paint tried on, and the
# customise camera in the wheels, decals and neon classes.
# usage: tools/screens/garage.sh [OUTDIR]   (GAME=... for another build)
. "$(dirname "$0")/common.sh"
DATA=$(fresh_data garage OneWay)
set_coins "$DATA" 3500
drive "$DATA" - --scene CarMainMenu --ads none <<'S'
wait 4.5
# the daily reward greets the first visit: claim it (+500)
click 474 590
wait 1.5
shot garage-owned-car
key Right
wait 1.5
shot garage-locked-affordable
key Return 0.2
wait 1
shot garage-enter-on-locked
key Escape 0.2
wait 1
key Right
wait 1.5
shot garage-locked-dimmed
key Left
wait 1
key Left
wait 1.5
click 494 640
wait 2
shot customise-paint
click 896 214
wait 1
shot customise-paint-first-click
click 140 244
wait 2
shot customise-wheels
click 140 406
wait 2
shot customise-decals
click 140 460
wait 2
shot customise-neon
S

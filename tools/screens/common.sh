#!/usr/bin/env bash
# Shared set-up for the screen scripts: which build, which display, a fresh data folder per shot set.
# GAME=path/to/overtake picks another build (for "before" pictures); DISPLAY defaults to :109.
set -eu
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
GAME=${GAME:-$ROOT/src/Desktop/bin/Release/net10.0/overtake}
export GAME
DISP=${DISPLAY:-:109}
DRIVE=${DRIVE:-/work/shared/tools/drive.sh}
OUT=${1:-$ROOT/shots}
mkdir -p "$OUT"

# fresh_data NAME MODE [COINS]: an empty data folder whose stored mode is MODE (a short headless run stores it).
fresh_data() {
  local dir=/tmp/overtake-screens-$1
  rm -rf "$dir"; mkdir -p "$dir"
  "$GAME" sim --mode "$2" --seed 1 --seconds 0.05 --data-dir "$dir" >/dev/null 2>&1 || true
  echo "$dir"
}

# drive DATA SCRIPT [game flags...]: plays the script against a new copy of the game.
drive() {
  local data=$1 script=$2; shift 2
  (cd "$ROOT" && "$DRIVE" -d "$DISP" -o "$OUT" "$data" "$script" -- "$@")
}

# set_coins DATA N: the store in DATA holds N coins (the game is not running).
set_coins() {
  python3 - "$1/prefs.json" "$2" <<'PY'
import json, sys
path, coins = sys.argv[1], int(sys.argv[2])
doc = json.load(open(path))
doc.setdefault("ints", {})["Currency"] = coins
json.dump(doc, open(path, "w"))
PY
}

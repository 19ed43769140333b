#!/usr/bin/env bash
# usage: runlen.sh BIN OUTDIR ; prints median game seconds per mode over 50 seeds
BIN=$1; OUT=$2; mkdir -p $OUT
for mode in OneWay TwoWay TimeAttack Bomb; do
  seq 1 50 | xargs -P 6 -I{} sh -c "$BIN sim --mode $mode --seed {} --seconds 150 --autopilot --data-dir $OUT/d-$mode-{} 2>/dev/null > $OUT/$mode-{}.json"
  python3 - "$OUT" "$mode" <<'PY'
import json,sys,glob,statistics
out,mode=sys.argv[1],sys.argv[2]
rows=[json.loads(open(f).read().strip().splitlines()[-1]) for f in glob.glob(f"{out}/{mode}-*.json")]
secs=sorted(r["gameSeconds"] for r in rows)
ended={}
for r in rows: ended[r["ended"]]=ended.get(r["ended"],0)+1
print(mode, "n=",len(rows),"median=",statistics.median(secs),"min=",secs[0],"max=",secs[-1],"ended=",ended)
PY
done

#!/bin/bash
# The attacks of docs/RELIABILITY.md against a built game, one line each. Needs root (small
# tmpfs mounts for a full and a read-only disk, and a second user for an unreadable store).
#   tests/Overtake.PrefsCrashProbe/attacks.sh src/Desktop/bin/Release/net10.0/overtake
set -u
B=$(readlink -f "$1")
R=$(mktemp -d /tmp/overtake-attacks.XXXX)
trap 'umount $R/* 2>/dev/null; rm -rf $R' EXIT
store() { printf '%s' "$2" > "$1/prefs.json"; }
sim() { timeout 120 "$B" sim --seconds "${SECS:-40}" --seed 3 --autopilot --data-dir "$@" > $R/out 2> $R/err; echo $?; }
report() { python3 -c "import json,sys; d=json.load(open('$R/out')); print(' '.join(f'{k}={d.get(k)}' for k in sys.argv[1:]))" "$@" 2>/dev/null || echo "no report"; }
coins() { python3 -c "import json; print(json.load(open('$1/prefs.json'))['ints'].get('Currency'))" 2>/dev/null || echo none; }

d=$R/unreadable; mkdir -p $d; store $d '{"version":1,"ints":{"Currency":855}}'; chmod 600 $d/prefs.json; chmod 777 $d
rc=$(setpriv --reuid=65534 --regid=65534 --clear-groups env HOME=/tmp "$B" sim --seconds 40 --seed 3 --autopilot --data-dir $d > $R/out 2>$R/err; echo $?)
echo "store another user owns (mode 600): exit=$rc Currency=$(coins $d) set-aside=$(ls $d | grep -c corrupt) $(report saved)"

d=$R/full; mkdir -p $d; mount -t tmpfs -o size=12k tmpfs $d; store $d '{"version":1,"ints":{"Currency":100}}'; dd if=/dev/zero of=$d/fill bs=1k count=100 2>/dev/null
rc=$(sim $d); echo "full disk: exit=$rc Currency=$(coins $d) $(report credited saved)"; umount $d

d=$R/readonly; mkdir -p $d; mount -t tmpfs tmpfs $d; store $d '{"version":1,"ints":{"Currency":100}}'; mount -o remount,ro $d
rc=$(sim $d); echo "read-only file system: exit=$rc Currency=$(coins $d) $(report saved notSavedBecause)"; umount $d

d=$R/held; mkdir -p $d; store $d '{"version":1,"ints":{"Currency":100}}'
( exec 9>$d/overtake.lock; flock -x 9; sleep 30 ) & holder=$!; sleep 0.3
rc=$(sim $d); echo "another copy holds the folder: exit=$rc Currency=$(coins $d) $(report saved)"; kill $holder; wait $holder 2>/dev/null

d=$R/newer; mkdir -p $d; store $d '{"version":2,"ints":{"Currency":5000}}'
rc=$(sim $d); echo "store from a newer version: exit=$rc file=$(head -c 40 $d/prefs.json) set-aside=$(ls $d | grep -c corrupt) $(report saved)"

d=$R/twice; mkdir -p $d; store $d '{"version":1,"ints":{"Currency":855,"CarOwned":1},"ints":{"PlayerExp":3}}'
rc=$(sim $d); echo "\"ints\" given twice: exit=$rc Currency=$(coins $d) CarOwned=$(python3 -c "import json; print(json.load(open('$d/prefs.json'))['ints'].get('CarOwned'))" 2>/dev/null)"

d=$R/fullstart; mkdir -p $d; mount -t tmpfs -o size=8k tmpfs $d; dd if=/dev/zero of=$d/fill bs=1k count=100 2>/dev/null
rc=$(sim $d); echo "full disk from the start: exit=$rc IOException-traces=$(grep -c IOException $R/err) $(report saved)"; umount $d

d=$R/nan; mkdir -p $d; store $d '{"version":1,"ints":{},"floats":{"MasterVolume":"NaN"},"strings":{"PlayerCar_HatchVehicleCustomization":"{\"rideHeight\":\"NaN\",\"frontCamber\":\"NaN\",\"rearCamber\":0}"}}'
rc=$(sim $d); echo "NaN volume and camber: exit=$rc $(report ended) errors-in-log=$(grep -c ERROR $d/overtake.log)"

d=$R/fifo; mkdir -p $d; mkfifo $d/prefs.json
rc=$(SECS=2 sim $d); echo "prefs.json is a FIFO: exit=$rc $(report saved)"
d=$R/zero; mkdir -p $d; ln -s /dev/zero $d/prefs.json
rc=$(SECS=2 sim $d); echo "prefs.json links to /dev/zero: exit=$rc $(report saved)"

d=$R/folders; mkdir -p $d/prefs.json.bak $d/prefs.json.tmp; store $d '{"version":1,"ints":{"Currency":100}}'
rc=$(sim $d); echo ".bak and .tmp are folders: exit=$rc Currency=$(coins $d) $(report saved)"

d=$R/overflow; mkdir -p $d; store $d '{"version":1,"ints":{"Currency":2147483647,"PlayerExp":2147483647}}'
rc=$(sim $d); echo "Currency at the top: exit=$rc Currency=$(coins $d)"

rc=$(cd $R && env -u XDG_DATA_HOME -u OVERTAKE_DATA_DIR HOME=/nonexistent timeout 60 "$B" sim --seconds 1 >/dev/null 2>$R/err; echo $?)
echo "HOME is missing: exit=$rc stray-folder=$(ls -d $R/.local 2>/dev/null || echo none) $(head -c 100 $R/err)"
rc=$(timeout 60 "$B" sim --seconds 1 --data-dir "" >/dev/null 2>$R/err; echo $?); echo "--data-dir '': exit=$rc $(head -c 100 $R/err)"

d=$R/damaged; mkdir -p $d; store $d 'garbage'
rc=$(SECS=1 sim $d); echo "set-aside line in overtake.log: exit=$rc lines=$(grep -c 'set aside' $d/overtake.log)"

d=$R/signal; mkdir -p $d
"$B" sim --seconds 600 --data-dir $d > $R/out 2>$R/err & pid=$!
while [ ! -f $d/overtake.log ]; do sleep 0.01; done; kill -TERM $pid; wait $pid
echo "SIGTERM during sim: exit=$? $(report ended saved) prefs.json=$([ -f $d/prefs.json ] && echo yes || echo no)"

#!/usr/bin/env bash
# Time from process start to the first presented frame of the select screen in the real window, warm:
# one unmeasured run, then RUNS runs (default 11); prints each run's line and the median.
# Usage: tools/Bench/first-frame.sh [RUNS]   (needs a display: run it under xvfb-run -a -s "-screen 0 1400x800x24")
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-11}
app=src/App/bin/Release/net10.0/videopoker.dll
[ -f "$app" ] || { echo "build first: dotnet build src/App -c Release" >&2; exit 2; }
# FIRST_FRAME_DATA names a data folder to start from (a settings.json there overrides the build's settings).
made=""
data=${FIRST_FRAME_DATA:-}
if [ -z "$data" ]; then data=$(mktemp -d); made=$data; fi
log=$(mktemp)
trap 'rm -f "$log"; [ -z "$made" ] || rm -rf "$made"' EXIT
times=()
for i in $(seq 0 "$runs"); do
  QUARLINDO_STARTUP_TIMING=1 dotnet "$app" --data-dir "$data" >"$log" 2>&1 &
  pid=$!
  for _ in $(seq 1 200); do grep -q '^startup:' "$log" && break; sleep 0.05; done
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  line=$(grep '^startup:' "$log" || echo "startup: no first frame")
  ms=$(sed -n 's/^startup: first frame presented \([0-9]*\) ms.*/\1/p' <<<"$line")
  if [ "$i" -eq 0 ]; then echo "warm-up: $line"; continue; fi
  echo "$i: $line"
  [ -n "$ms" ] && times+=("$ms")
done
[ ${#times[@]} -gt 0 ] || { echo "no run reached its first frame" >&2; exit 1; }
sorted=($(printf '%s\n' "${times[@]}" | sort -n))
echo "first frame after process start: median ${sorted[$(( ${#sorted[@]} / 2 ))]} ms (min ${sorted[0]}, max ${sorted[-1]}, ${#sorted[@]} runs)"

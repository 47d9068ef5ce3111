#!/usr/bin/env bash
# Peak memory of the real window while tools/Bench/tour.script plays (select screen, the single-hand table with
# hands, history and statistics, the lobby, the 9-hand table, multi-strike), RUNS times (default 5). Samples
# /proc/PID/status every 20 ms; prints each run's peaks (VmHWM at the end, RssAnon and RssFile) and the medians.
# Usage: tools/Bench/memory-tour.sh [RUNS]   (run it under xvfb-run -a -s "-screen 0 1400x800x24"; needs sqlite3)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
app=src/App/bin/Release/net10.0/videopoker.dll
[ -f "$app" ] || { echo "build first: dotnet build src/App -c Release" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A data folder whose player accepted the notice and declined the tour, so nothing stops the tour.
dotnet "$app" --headless --frames 1 --data-dir "$work/seed" >/dev/null 2>&1
sqlite3 "$work/seed/player.db" "insert or replace into stored_values values('touritstGuideData','text','{\"10000\":1}');
  insert or replace into stored_values values('isAcceptPrivateKey','integer',1);"
hwm=(); anon=(); file=()
for i in $(seq 1 "$runs"); do
  rm -rf "$work/data"; cp -r "$work/seed" "$work/data"
  dotnet "$app" --data-dir "$work/data" --seed 7 --script tools/Bench/tour.script >"$work/log" 2>&1 &
  pid=$!
  a=0; f=0; h=0
  while kill -0 "$pid" 2>/dev/null; do
    if s=$(cat "/proc/$pid/status" 2>/dev/null); then
      ra=$(awk '/^RssAnon/{print $2}' <<<"$s"); rf=$(awk '/^RssFile/{print $2}' <<<"$s"); hw=$(awk '/^VmHWM/{print $2}' <<<"$s")
      [ -n "$ra" ] && [ "$ra" -gt "$a" ] && a=$ra
      [ -n "$rf" ] && [ "$rf" -gt "$f" ] && f=$rf
      [ -n "$hw" ] && [ "$hw" -gt "$h" ] && h=$hw
    fi
    sleep 0.02
  done
  wait "$pid" || { echo "run $i: the tour failed:"; tail -5 "$work/log"; exit 1; }
  echo "$i: peak RSS $((h / 1024)) MB, peak anonymous $((a / 1024)) MB, peak file-backed $((f / 1024)) MB"
  hwm+=("$h"); anon+=("$a"); file+=("$f")
done
median() { printf '%s\n' "$@" | sort -n | sed -n "$(( ($# + 1) / 2 ))p"; }
echo "median of $runs: peak RSS $(( $(median "${hwm[@]}") / 1024 )) MB, anonymous $(( $(median "${anon[@]}") / 1024 )) MB, file-backed $(( $(median "${file[@]}") / 1024 )) MB"

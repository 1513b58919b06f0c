#!/usr/bin/env bash
# Start time and peak memory of the game's window against a bare Raylib-cs program (tools/BareWindow), under one
# Xvfb server. Usage: tools/measure-window.sh [start|memory|all] [RUNS] [SECONDS]
#   start   RUNS launches of each (5): launch to the menu taking input (--bench start) against the bare program's
#           26 frames; median of each and their ratio.
#   memory  one run of each for SECONDS (120): an --autoplay game in the window against the bare loop, once drawing
#           a rectangle and once drawing what a frame of the game's play draws (--same-frame: the same pictures and
#           font, from the published game's files); peak resident memory (VmHWM) at 60 s and at the end, sampled
#           every second from /proc, and the game's ratio to each.
# Both are published self-contained for linux-x64 (ReadyToRun, as shipped) into $MEASURE_OUT (/tmp/tarvel-measure) unless
# TARVEL_BIN / BARE_BIN name programs already built.
set -euo pipefail
cd "$(dirname "$0")/.."
what=${1:-all}; runs=${2:-5}; seconds=${3:-120}
out=${MEASURE_OUT:-/tmp/tarvel-measure}
if [ -z "${TARVEL_BIN:-}" ]; then
  dotnet publish src/Tarvel -c Release -r linux-x64 -o "$out/game" -p:DebugType=none >/dev/null
  TARVEL_BIN="$out/game/Tarvel"
fi
if [ -z "${BARE_BIN:-}" ]; then
  dotnet publish tools/BareWindow -c Release -r linux-x64 -o "$out/bare" -p:DebugType=none >/dev/null
  BARE_BIN="$out/bare/BareWindow"
fi

display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
export DISPLAY=$display
sleep 1

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : int((a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }

# Milliseconds from launch to the wall-clock time the program prints ("unix N ms").
launch_ms() {
  local t0 line
  t0=$(date +%s%3N)
  line=$("$@" 2>/dev/null | grep -o 'unix [0-9]* ms' | head -1)
  [ -n "$line" ] || { echo "no time printed by $*" >&2; exit 1; }
  echo $(( $(echo "$line" | awk '{ print $2 }') - t0 ))
}

# Runs a program, sampling its VmHWM each second; prints the peak at 60 s and at the end, in MB.
peak_mb() {
  local pid now t=0 at60=0 hwm=0
  "$@" >/dev/null 2>&1 &
  pid=$!
  while kill -0 $pid 2>/dev/null; do
    now=$(awk '/VmHWM/ { print int($2 / 1024) }' /proc/$pid/status 2>/dev/null || true)
    [ -n "$now" ] && hwm=$now
    [ $t -eq 60 ] && at60=$hwm
    sleep 1; t=$((t + 1))
  done
  wait $pid || true
  echo "$at60 $hwm"
}

if [ "$what" = start ] || [ "$what" = all ]; then
  # One launch of each first, so both find their files in the page cache.
  launch_ms "$BARE_BIN" >/dev/null; launch_ms "$TARVEL_BIN" --bench start >/dev/null
  bare=(); game=()
  for _ in $(seq "$runs"); do
    bare+=("$(launch_ms "$BARE_BIN")")
    game+=("$(launch_ms "$TARVEL_BIN" --bench start)")
  done
  b=$(printf '%s\n' "${bare[@]}" | median); g=$(printf '%s\n' "${game[@]}" | median)
  echo "start: bare 26 frames ${bare[*]} ms (median $b); game to the menu ${game[*]} ms (median $g); ratio $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')"
fi

if [ "$what" = memory ] || [ "$what" = all ]; then
  data=$(mktemp -d)
  read -r b60 bend < <(peak_mb "$BARE_BIN" --seconds "$seconds")
  read -r s60 send < <(peak_mb "$BARE_BIN" --seconds "$seconds" --same-frame "$(dirname "$TARVEL_BIN")/assets")
  read -r g60 gend < <(peak_mb "$TARVEL_BIN" --autoplay --seed 7 --frames $((seconds * 60)) --data-dir "$data")
  rm -rf "$data"
  ratio() { awk -v g="$1" -v b="$2" 'BEGIN { printf "%.2f", g / b }'; }
  echo "memory (VmHWM, MB): bare $b60 at 60 s, $bend after $seconds s; game $g60 at 60 s, $gend after $seconds s; ratio at 60 s $(ratio "$g60" "$b60")"
  echo "memory against the bare loop drawing a play frame: bare $s60 at 60 s, $send after $seconds s; ratio at 60 s $(ratio "$g60" "$s60"), after $seconds s $(ratio "$gend" "$send") (against the rectangle after $seconds s $(ratio "$gend" "$bend"))"
fi

#!/usr/bin/env bash
# The game's frame against a bare raylib loop drawing the very same quads from the same atlas.
# For each level: one recorded run, then ROUNDS alternating pairs (game, bare loop), each under its own
# Xvfb, uncapped, FRAMES frames; prints every run's line and the ratio of the median frame times.
# usage: tools/compare-frame.sh [ROUNDS] [FRAMES] [LEVEL...]   (defaults: 5 600 1 5 14)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}; frames=${2:-600}; shift 2 2>/dev/null || true
levels=("$@"); [ ${#levels[@]} -gt 0 ] || levels=(1 5 14)
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dotnet build tools/RaylibBaseline -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/cascade
bare=tools/RaylibBaseline/bin/Release/net10.0/raylib-baseline
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
screen=(-a -s "-screen 0 720x1280x24")
median() { sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
for level in "${levels[@]}"; do
  args=(--scene InGame --level "$level" --seed 1 --fixed-step --size 720x1280 --uncapped --frame-stats --frames "$frames")
  XDG_DATA_HOME="$work/rec$level" CASCADE_RECORD_QUADS="$work/level$level.cqd" \
    xvfb-run "${screen[@]}" "$game" "${args[@]}" 2>/dev/null | grep -v '^frame-stats' || true
  : > "$work/g$level"; : > "$work/b$level"
  for ((i = 0; i < rounds; i++)); do
    g=$(XDG_DATA_HOME="$work/d$level-$i" xvfb-run "${screen[@]}" "$game" "${args[@]}" 2>/dev/null | grep '^frame-stats')
    b=$(xvfb-run "${screen[@]}" "$bare" "$work/level$level.cqd" --frames "$frames" 2>/dev/null | grep '^baseline')
    echo "level $level  $g"; echo "level $level  $b"
    echo "$g" | sed -n 's/.* frame_ms=\([0-9.]*\).*/\1/p' >> "$work/g$level"
    echo "$b" | sed -n 's/.* frame_ms=\([0-9.]*\).*/\1/p' >> "$work/b$level"
  done
  gm=$(median < "$work/g$level"); bm=$(median < "$work/b$level")
  echo "level $level: game frame_ms $gm, bare loop $bm, ratio $(awk -v g="$gm" -v b="$bm" 'BEGIN {printf "%.2f", g / b}')"
done

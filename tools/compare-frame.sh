#!/usr/bin/env bash
# The game's frame against a bare raylib loop drawing the very same quads from the same atlas.
# For each level: one seeded fixed-step run records every frame's quads (CASCADE_RECORD_QUADS), then ROUNDS
# rounds alternate the game and the bare loop replaying those frames in order (and OTHER, another build of
# the game, when set), each under its own Xvfb, uncapped, FRAMES frames, with a fresh data folder; prints
# every run's line and the medians.
# usage: tools/compare-frame.sh [ROUNDS] [FRAMES] [LEVEL...]   (defaults: 5 600 1 5 14)
#        OTHER=/path/to/older/cascade tools/compare-frame.sh ...   compares two builds as well
#        LEVELS=1 tools/compare-frame.sh ...   also runs the bare loop sampling the atlas as the game does
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}; frames=${2:-600}; shift 2 2>/dev/null || shift $# 
levels=("$@"); [ ${#levels[@]} -gt 0 ] || levels=(1 5 14)
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dotnet build tools/RaylibBaseline -c Release -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/cascade
bare=tools/RaylibBaseline/bin/Release/net10.0/raylib-baseline
other=${OTHER:-}
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
screen=(-a -s "-screen 0 720x1280x24")
median() { sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
field() { sed -n "s/.* $1=\([0-9.]*\).*/\1/p"; }
run() { # name binary args...
  local name=$1 bin=$2; shift 2
  local line
  line=$(XDG_DATA_HOME="$work/data-$RANDOM$RANDOM" xvfb-run "${screen[@]}" "$bin" "$@" 2>/dev/null | grep -E '^(frame-stats|baseline):')
  echo "level $level $name  $line"
  echo "$line" | field frame_ms >> "$work/$level.$name.frame"
  echo "$line" | field first_frame_ms >> "$work/$level.$name.first"
}
for level in "${levels[@]}"; do
  args=(--scene InGame --level "$level" --seed 1 --fixed-step --size 720x1280 --uncapped --frame-stats --frames "$frames")
  XDG_DATA_HOME="$work/rec$level" CASCADE_RECORD_QUADS="$work/level$level.cqd" \
    xvfb-run "${screen[@]}" "$game" "${args[@]}" 2>/dev/null | grep '^recorded' || true
  for ((i = 0; i < rounds; i++)); do
    [ -z "$other" ] || run other "$other" "${args[@]}"
    run game "$game" "${args[@]}"
    run bare "$bare" "$work/level$level.cqd" --frames "$frames"
    [ -z "${LEVELS:-}" ] || run bare-levels "$bare" "$work/level$level.cqd" --frames "$frames" --levels
  done
  g=$(median < "$work/$level.game.frame"); b=$(median < "$work/$level.bare.frame")
  summary="level $level medians: frame_ms game $g, bare loop $b (x$(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.2f", g / b}'))"
  if [ -n "${LEVELS:-}" ]; then
    l=$(median < "$work/$level.bare-levels.frame")
    summary+=", bare loop sampling as the game $l (x$(awk -v g="$g" -v b="$l" 'BEGIN {printf "%.2f", g / b}'))"
  fi
  if [ -n "$other" ]; then
    o=$(median < "$work/$level.other.frame")
    summary+=", other build $o (x$(awk -v g="$o" -v b="$b" 'BEGIN {printf "%.2f", g / b}'))"
    summary+="; first_frame_ms game $(median < "$work/$level.game.first"), other build $(median < "$work/$level.other.first")"
  else
    summary+="; first_frame_ms game $(median < "$work/$level.game.first")"
  fi
  echo "$summary"
done

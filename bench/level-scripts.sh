#!/usr/bin/env bash
# Makes the render benchmark's level scripts (bench/Scripts/Level_N.txt) again from the shipped levels:
# the level tool's winning script for each, cut after the taps of its first LAST seconds. What opens the
# level (a special level's or a new piece's screen closed with its play button, the undo lesson's undo)
# comes first, and every tap stays at the moment the tool played it in the game scene, so taps on a level
# with workers keep their safe moments. Run it after the levels change.
# Usage: bench/level-scripts.sh [LAST] [LEVELS]   (default: 16 s; levels 1 2 3 4 5 20 40 55)
set -euo pipefail
last=${1:-16}
levels=${2:-"1 2 3 4 5 20 40 55"}
root=$(cd "$(dirname "$0")/.." && pwd)
export TAXIWAY_PING_ADDRESS=127.0.0.1
dotnet build "$root/tools/Taxiway.Levels" -v q -nologo >/dev/null
tool="$root/tools/Taxiway.Levels/bin/Debug/net10.0/Taxiway.Levels"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for n in $levels; do
  "$tool" solve --script "$work/$n.txt" "$root/src/Taxiway.Game/Content/Levels/Level_$n.json" >/dev/null
  {
    echo "# Level $n for the render benchmark: what opens the level, then the taps of the level tool's winning order up to $last s, at the moments it played them (planes taxiing, pairs taking off). Made by bench/level-scripts.sh."
    awk -v last="$last" '/^at / && $2 + 0 <= last' "$work/$n.txt"
  } > "$root/bench/Scripts/Level_$n.txt"
  echo "bench/Scripts/Level_$n.txt: $(grep -c tap-piece "$root/bench/Scripts/Level_$n.txt") taps"
done

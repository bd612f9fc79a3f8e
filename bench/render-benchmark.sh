#!/usr/bin/env bash
# Frame times of the game scene on every shipped level and on a 40-plane board, each against the plain
# drawing loop in bench/Taxiway.RaylibBaseline playing the same level file and script; then the showcase
# with extra planes against the baseline's showcase loop. All under one virtual display at 540 x 960,
# uncapped, the two sides alternating, RUNS runs each; a run's figure is its median frame time after
# the first two seconds (start-up, first uploads), the table shows the median of the runs.
# Usage: bench/render-benchmark.sh [SECONDS] [RUNS] [SHOWCASE-PLANES] [SCENES]
# SCENES picks rows, for example "5 big showcase" (default: every level, the big board, the showcase).
set -euo pipefail
seconds=${1:-14}
runs=${2:-3}
planes=${3:-200}
scenes=${4:-"1 2 3 4 5 big showcase"}
has() { [[ " $scenes " == *" $1 "* ]]; }
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
export TAXIWAY_PING_ADDRESS=127.0.0.1

dotnet build "$root/src/Taxiway.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/Taxiway.RaylibBaseline" -c Release -v q -nologo >/dev/null
game="$root/src/Taxiway.Desktop/bin/Release/net10.0/Taxiway.dll"
base="$root/bench/Taxiway.RaylibBaseline/bin/Release/net10.0/Taxiway.RaylibBaseline.dll"
display() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null >/dev/null; }

# Median of a run's frame times after the first two seconds.
median() { awk 'BEGIN{t=0} /^#/ {next} { t += $1; if (t > 2000) print $1 }' "$1" | sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
middle() { sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
fps() { awk 'BEGIN{t=0;n=0} /^#/ {next} { t += $1; if (t > 2000) { s += $1; n++ } } END{ printf "%.1f", 1000*n/s }' "$1"; }
allocated() { awk '/^# renderer-bytes-per-frame/ { print $3 }' "$1"; }

# One scene: NAME LEVEL-FOLDER LEVEL-NUMBER SCRIPT
scene() {
  local name=$1 folder=$2 number=$3 script=$4 g=() b=() bytes=()
  for r in $(seq "$runs"); do
    TAXIWAY_LEVEL_FOLDER=$folder display dotnet "$game" --level "$number" --script "$script" --fps 0 \
      --quit-after "$seconds" --data-dir "$out/data-$name-$r" --frame-stats "$out/$name-game-$r.txt"
    display dotnet "$base" level "$folder/Level_$number.json" "$script" "$seconds" "$out/$name-base-$r.txt" 0
    g+=("$(median "$out/$name-game-$r.txt")"); b+=("$(median "$out/$name-base-$r.txt")")
    bytes+=("$(allocated "$out/$name-game-$r.txt")")
  done
  local gm bm
  gm=$(printf '%s\n' "${g[@]}" | middle); bm=$(printf '%s\n' "${b[@]}" | middle)
  awk -v n="$name" -v g="$gm" -v b="$bm" -v gs="${g[*]}" -v bs="${b[*]}" -v a="${bytes[*]}" \
    'BEGIN{ printf "| %s | %.2f ms (%s) | %.2f ms (%s) | %.2f | %s |\n", n, g, gs, b, bs, g/b, a }'
}

levels="$root/src/Taxiway.Game/Content/Levels"
echo "Game scene against the plain loop: median frame time after 2 s of $seconds s runs, $runs runs each, alternating"
echo
echo "| Scene | Game (runs) | Plain loop (runs) | Ratio | Renderer bytes a frame (runs) |"
echo "|---|---|---|---|---|"
for n in 1 2 3 4 5; do
  if has "$n"; then scene "Level $n" "$levels" "$n" "$root/bench/Scripts/Level_$n.txt"; fi
done
if has big; then
  scene "40-plane board" "$root/bench/Levels/BigBoard" 1 "$root/bench/Scripts/BigBoard.txt"
  TAXIWAY_LEVEL_FOLDER="$root/bench/Levels/BigBoard" display dotnet "$game" --level 1 --script "$root/bench/Scripts/BigBoard.txt" \
    --quit-after "$seconds" --data-dir "$out/data-capped" --frame-stats "$out/capped.txt"
  echo
  echo "40-plane board at the game's frame cap: $(fps "$out/capped.txt") fps"
fi
if ! has showcase; then
  rm -rf "$out"
  exit 0
fi

echo
echo "Showcase with $planes extra planes (trails and smoke on each) against the baseline's showcase loop"
echo
echo "| Scene | Game (runs) | Plain loop (runs) | Ratio |"
echo "|---|---|---|---|"
g=(); b=()
for r in $(seq "$runs"); do
  display dotnet "$game" --showcase --showcase-planes "$planes" --fps 0 --quit-after "$seconds" \
    --data-dir "$out/data-showcase" --frame-stats "$out/showcase-game-$r.txt"
  display dotnet "$base" "$planes" "$seconds" "$out/showcase-base-$r.txt" 0
  g+=("$(median "$out/showcase-game-$r.txt")"); b+=("$(median "$out/showcase-base-$r.txt")")
done
gm=$(printf '%s\n' "${g[@]}" | middle); bm=$(printf '%s\n' "${b[@]}" | middle)
awk -v g="$gm" -v b="$bm" -v gs="${g[*]}" -v bs="${b[*]}" -v p="$planes" \
  'BEGIN{ printf "| Showcase, %d planes | %.2f ms (%s) | %.2f ms (%s) | %.2f |\n", p, g, gs, b, bs, g/b }'
rm -rf "$out"

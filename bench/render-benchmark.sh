#!/usr/bin/env bash
# Frame costs of the game scene on shipped levels and on boards of 40, 100 and 400 planes, each against
# the plain drawing loop in bench/Taxiway.RaylibBaseline replaying the same level file and script; then
# the showcase with extra planes against the baseline's showcase loop. All under one virtual display at
# 540 x 960, uncapped, the two sides alternating, RUNS runs each. A run's figures are taken after its
# first two seconds (start-up, first uploads): the processor time of all its threads per frame (the
# software rasteriser's threads included, which wall time hides) and the median wall time of a frame;
# the table shows the median of the runs, each run's figure in brackets.
# Usage: bench/render-benchmark.sh [SECONDS] [RUNS] [SHOWCASE-PLANES] [SCENES]
# SCENES picks rows, for example "55 big showcase" (default: levels 1, 20, 40, 55, the three boards, the
# showcase; any shipped level's number works where bench/Scripts has its script).
# TAXIWAY_ANTI_ALIASING (off, outline, filter, msaa2, msaa4) sets the smoothing of both sides (default: outline).
# KEEP=DIR keeps every run's frame statistics there (the third column: the frame loop's own thread).
set -euo pipefail
seconds=${1:-14}
runs=${2:-3}
planes=${3:-200}
scenes=${4:-"1 20 40 55 big 100 400 showcase"}
has() { [[ " $scenes " == *" $1 "* ]]; }
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
trap 'if [ -n "${KEEP:-}" ]; then mkdir -p "$KEEP"; cp "$out"/*.txt "$KEEP"/ 2>/dev/null || true; fi; rm -rf "$out"' EXIT
export TAXIWAY_PING_ADDRESS=127.0.0.1

dotnet build "$root/src/Taxiway.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/Taxiway.RaylibBaseline" -c Release -v q -nologo >/dev/null
game="$root/src/Taxiway.Desktop/bin/Release/net10.0/Taxiway.dll"
base="$root/bench/Taxiway.RaylibBaseline/bin/Release/net10.0/Taxiway.RaylibBaseline.dll"
display() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null >/dev/null; }

# A run's processor milliseconds a frame (all threads) after the first two seconds.
cpu() { awk 'BEGIN{t=0;n=0;c=0} /^#/ {next} { t += $1; if (t > 2000) { c += $2; n++ } } END{ printf "%.2f", c/n }' "$1"; }
# Median of a run's frame times after the first two seconds.
median() { awk 'BEGIN{t=0} /^#/ {next} { t += $1; if (t > 2000) print $1 }' "$1" | sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
middle() { sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
fps() { awk 'BEGIN{t=0;n=0} /^#/ {next} { t += $1; if (t > 2000) { s += $1; n++ } } END{ printf "%.1f", 1000*n/s }' "$1"; }
allocated() { awk '/^# renderer-bytes-per-frame/ { print $3 }' "$1"; }

# One scene: NAME LEVEL-FOLDER LEVEL-NUMBER SCRIPT
scene() {
  local name=$1 folder=$2 number=$3 script=$4 g=() b=() gc=() bc=() bytes=()
  for r in $(seq "$runs"); do
    TAXIWAY_LEVEL_FOLDER=$folder display dotnet "$game" --level "$number" --script "$script" --fps 0 \
      --quit-after "$seconds" --data-dir "$out/data-$name-$r" --frame-stats "$out/$name-game-$r.txt"
    display dotnet "$base" level "$folder/Level_$number.json" "$script" "$seconds" "$out/$name-base-$r.txt" 0
    g+=("$(median "$out/$name-game-$r.txt")"); b+=("$(median "$out/$name-base-$r.txt")")
    gc+=("$(cpu "$out/$name-game-$r.txt")"); bc+=("$(cpu "$out/$name-base-$r.txt")")
    bytes+=("$(allocated "$out/$name-game-$r.txt")")
  done
  local gm bm gcm bcm
  gm=$(printf '%s\n' "${g[@]}" | middle); bm=$(printf '%s\n' "${b[@]}" | middle)
  gcm=$(printf '%s\n' "${gc[@]}" | middle); bcm=$(printf '%s\n' "${bc[@]}" | middle)
  awk -v n="$name" -v g="$gm" -v b="$bm" -v gs="${g[*]}" -v bs="${b[*]}" -v gc="$gcm" -v bc="$bcm" -v gcs="${gc[*]}" -v bcs="${bc[*]}" -v a="${bytes[*]}" \
    'BEGIN{ printf "| %s | %.2f (%s) | %.2f (%s) | %.2f | %.2f (%s) | %.2f (%s) | %.2f | %s |\n", n, gc, gcs, bc, bcs, gc/bc, g, gs, b, bs, g/b, a }'
}

levels="$root/src/Taxiway.Game/Content/Levels"
echo "Game scene against the plain loop, $seconds s runs, $runs runs each, alternating; anti-aliasing: ${TAXIWAY_ANTI_ALIASING:-outline, the default}; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
echo
echo "| Scene | Game CPU ms a frame (runs) | Plain loop CPU ms (runs) | CPU ratio | Game wall ms median (runs) | Plain loop wall ms (runs) | Wall ratio | Renderer bytes a frame (runs) |"
echo "|---|---|---|---|---|---|---|---|"
for n in $scenes; do
  case $n in
    big) scene "40-plane board" "$root/bench/Levels/BigBoard" 1 "$root/bench/Scripts/BigBoard.txt" ;;
    100|400) scene "$n-plane board" "$root/bench/Levels/Board$n" 1 "$root/bench/Scripts/Board$n.txt" ;;
    showcase) ;;
    *) scene "Level $n" "$levels" "$n" "$root/bench/Scripts/Level_$n.txt" ;;
  esac
done
if has big; then
  TAXIWAY_LEVEL_FOLDER="$root/bench/Levels/BigBoard" display dotnet "$game" --level 1 --script "$root/bench/Scripts/BigBoard.txt" \
    --quit-after "$seconds" --data-dir "$out/data-capped" --frame-stats "$out/capped.txt"
  echo
  echo "40-plane board at the game's frame cap: $(fps "$out/capped.txt") fps"
fi
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
if ! has showcase; then
  exit 0
fi

echo
echo "Showcase with $planes extra planes (trails and smoke on each) against the baseline's showcase loop"
echo
echo "| Scene | Game CPU ms a frame (runs) | Plain loop CPU ms (runs) | CPU ratio | Game wall ms (runs) | Plain loop wall ms (runs) | Wall ratio |"
echo "|---|---|---|---|---|---|---|"
g=(); b=(); gc=(); bc=()
for r in $(seq "$runs"); do
  display dotnet "$game" --showcase --showcase-planes "$planes" --fps 0 --quit-after "$seconds" \
    --data-dir "$out/data-showcase" --frame-stats "$out/showcase-game-$r.txt"
  display dotnet "$base" "$planes" "$seconds" "$out/showcase-base-$r.txt" 0
  g+=("$(median "$out/showcase-game-$r.txt")"); b+=("$(median "$out/showcase-base-$r.txt")")
  gc+=("$(cpu "$out/showcase-game-$r.txt")"); bc+=("$(cpu "$out/showcase-base-$r.txt")")
done
gm=$(printf '%s\n' "${g[@]}" | middle); bm=$(printf '%s\n' "${b[@]}" | middle)
gcm=$(printf '%s\n' "${gc[@]}" | middle); bcm=$(printf '%s\n' "${bc[@]}" | middle)
awk -v g="$gm" -v b="$bm" -v gs="${g[*]}" -v bs="${b[*]}" -v gc="$gcm" -v bc="$bcm" -v gcs="${gc[*]}" -v bcs="${bc[*]}" -v p="$planes" \
  'BEGIN{ printf "| Showcase, %d planes | %.2f (%s) | %.2f (%s) | %.2f | %.2f (%s) | %.2f (%s) | %.2f |\n", p, gc, gcs, bc, bcs, gc/bc, g, gs, b, bs, g/b }'

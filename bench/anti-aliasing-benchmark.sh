#!/usr/bin/env bash
# The anti-aliasing choices side by side on the 40-plane board and level 55: the build at REV (default
# 8b2b209, the last one with a 4x multisampled window, its frame statistics already counting processor
# time), then this tree's build with each smoothing in turn (off, outline, filter, msaa2, msaa4; see
# src/Taxiway.Desktop/Rendering/FrameTarget.cs), RUNS rounds of all of them in turn, SECONDS each,
# uncapped. A run's figures are taken after its first two seconds: processor milliseconds a frame, all
# threads (the software rasteriser's included), and the median wall time of a frame. Prints the
# medians of the rounds, each round's figure in brackets, and the ratio of each to REV's build.
# With SHOTS=DIR it also saves, per choice, a screenshot of each scene at 4 s and a 3x zoomed crop.
# Usage: bench/anti-aliasing-benchmark.sh [SECONDS] [RUNS] [REV]
set -euo pipefail
seconds=${1:-10}
runs=${2:-3}
rev=${3:-8b2b209}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
trap 'git -C "$root" worktree remove --force "$out/old" >/dev/null 2>&1 || true; rm -rf "$out"' EXIT
export TAXIWAY_PING_ADDRESS=127.0.0.1

git -C "$root" worktree add --detach "$out/old" "$rev" >/dev/null 2>&1
dotnet build "$out/old/src/Taxiway.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/src/Taxiway.Desktop" -c Release -v q -nologo >/dev/null
old="$out/old/src/Taxiway.Desktop/bin/Release/net10.0/Taxiway.dll"
new="$root/src/Taxiway.Desktop/bin/Release/net10.0/Taxiway.dll"
display() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null >/dev/null; }
cpu() { awk 'BEGIN{t=0;n=0;c=0} /^#/ {next} { t += $1; if (t > 2000) { c += $2; n++ } } END{ printf "%.2f", c/n }' "$1"; }
median() { awk 'BEGIN{t=0} /^#/ {next} { t += $1; if (t > 2000) print $1 }' "$1" | sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
middle() { sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }

choices="old off outline filter msaa2 msaa4"
# scene: NAME FOLDER NUMBER SCRIPT
scenes=("40-plane board|$root/bench/Levels/BigBoard|1|$root/bench/Scripts/BigBoard.txt" "Level 55||55|$root/bench/Scripts/Level_55.txt")
echo "Anti-aliasing choices, $seconds s runs, $runs rounds; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for entry in "${scenes[@]}"; do
  IFS='|' read -r name folder number script <<<"$entry"
  for r in $(seq "$runs"); do
    for c in $choices; do
      exe=$new; [ "$c" = old ] && exe=$old
      TAXIWAY_ANTI_ALIASING=$c TAXIWAY_LEVEL_FOLDER=$folder display dotnet "$exe" --level "$number" --script "$script" --fps 0 \
        --quit-after "$seconds" --data-dir "$out/data-$c-$r" --frame-stats "$out/$c-$r.txt"
    done
  done
  echo
  echo "$name"
  echo
  echo "| Smoothing | CPU ms a frame, all threads (rounds) | CPU against the 4x window | Wall ms median (rounds) | Wall against the 4x window |"
  echo "|---|---|---|---|---|"
  oc=""; ow=""
  for c in $choices; do
    cs=(); ws=()
    for r in $(seq "$runs"); do cs+=("$(cpu "$out/$c-$r.txt")"); ws+=("$(median "$out/$c-$r.txt")"); done
    cm=$(printf '%s\n' "${cs[@]}" | middle); wm=$(printf '%s\n' "${ws[@]}" | middle)
    [ "$c" = old ] && { oc=$cm; ow=$wm; }
    label=$c; [ "$c" = old ] && label="4x multisampled window ($rev)"
    awk -v l="$label" -v c="$cm" -v w="$wm" -v cs="${cs[*]}" -v ws="${ws[*]}" -v oc="$oc" -v ow="$ow" \
      'BEGIN{ printf "| %s | %.2f (%s) | %.2f | %.2f (%s) | %.2f |\n", l, c, cs, c/oc, w, ws, w/ow }'
  done
  if [ -n "${SHOTS:-}" ]; then
    mkdir -p "$SHOTS"
    for c in $choices; do
      exe=$new; [ "$c" = old ] && exe=$old
      tag=$(echo "$name" | tr ' ' '-' | tr -d ',')
      { cat "$script"; echo "at 4.0 screenshot $SHOTS/$tag-$c.png"; echo "at 4.2 quit"; } >"$out/shot.txt"
      TAXIWAY_ANTI_ALIASING=$c TAXIWAY_LEVEL_FOLDER=$folder display dotnet "$exe" --level "$number" --script "$out/shot.txt" --data-dir "$out/shot-$c"
    done
  fi
done
echo
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

#!/usr/bin/env bash
# An animated capture of a level played to its win, made from the game's own screenshots: the level tool's
# solver writes the winning taps, the game plays them in a window under Xvfb and photographs itself every
# STEP seconds of its clock, and tools/Taxiway.Pictures strings the shots into an animated GIF or PNG.
#   tools/capture-level.sh LEVEL OUT.gif|OUT.png [SIZE] [STEP] [MS] [WIDTH]
#   (defaults: 540x960, a shot every 0.2 s, shown 100 ms each, i.e. twice as fast, scaled to 270 px wide)
#   KEEP=DIR keeps the shots in DIR.
set -euo pipefail
cd "$(dirname "$0")/.."
level=${1:?level number}
out=$(realpath -m "${2:?output file}")
size=${3:-540x960}
step=${4:-0.2}
ms=${5:-100}
width=${6:-270}
export TAXIWAY_PING_ADDRESS=127.0.0.1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Taxiway.Desktop -nologo -v quiet >/dev/null
dotnet build tools/Taxiway.Pictures -nologo -v quiet >/dev/null
dotnet run --no-build --project tools/Taxiway.Levels -- solve "src/Taxiway.Game/Content/Levels/Level_$level.json" --script "$work/taps.txt" >/dev/null
last=$(grep '^at' "$work/taps.txt" | tail -1 | cut -d' ' -f2)
# The shots run on until the win panel is up after the last tap's pair has flown.
end=$(echo "$last + 6" | bc)
{
  grep '^at' "$work/taps.txt"
  seq -f '%.2f' 0.4 "$step" "$end" | awk -v dir="$work" '{ printf "at %s screenshot %s/shot-%05.0f.png\n", $1, dir, $1 * 100 }'
} | sort -t' ' -k2,2g >"$work/script.txt"
echo "at $(echo "$end + 0.3" | bc) quit" >>"$work/script.txt"
# Fixed steps: every frame is 1/60 s of play however long the machine takes to draw and save it.
xvfb-run -a -s "-screen 0 2000x1300x24" dotnet run --no-build --project src/Taxiway.Desktop -- \
  --data-dir "$work/data" --size "$size" --level "$level" --fixed-step --script "$work/script.txt" >"$work/log.txt" 2>&1 \
  || { cat "$work/log.txt" >&2; exit 1; }
dotnet run --no-build --project tools/Taxiway.Pictures -- animate "$out" "$width" "$ms" "$work"/shot-*.png
if [[ -n ${KEEP:-} ]]; then
  mkdir -p "$KEEP"
  cp "$work"/shot-*.png "$KEEP"/
fi

#!/usr/bin/env bash
# A contact sheet of the shipped levels at their start: one run of the game per level, the screen a level
# opens on (a special level's, a new piece's) closed with its play button before the shot, then
# ImageMagick's montage lays the shots out in a grid with their level numbers.
#   bench/contact-sheet.sh [OUT.png] [WxH]      (default docs/levels.png at 540x960; needs xvfb-run and montage)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/levels.png}
size=${2:-540x960}
export TAXIWAY_PING_ADDRESS=127.0.0.1
shots=$(mktemp -d)
trap 'rm -rf "$shots"' EXIT
dotnet build src/Taxiway.Desktop -nologo -v quiet >/dev/null
levels=$(ls src/Taxiway.Game/Content/Levels/Level_*.json | sed 's/.*Level_\([0-9]*\)\.json/\1/' | sort -n)
shoot() {
  # Each level gets a fresh player file, so no tutorial state or coins carry over between shots.
  local n=$1
  mkdir -p "$shots/data$n"
  # A level that opens on the board has no play button: that tap is logged as a script error (the run's
  # exit code says so), and the shot is taken all the same.
  printf 'at 1.5 tap PlayButton\nat 3.0 screenshot %s\nat 3.2 quit\n' "$shots/$(printf %02d "$n").png" > "$shots/steps$n.txt"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project src/Taxiway.Desktop -- \
    --data-dir "$shots/data$n" --level "$n" --size "$size" --script "$shots/steps$n.txt" >/dev/null 2>&1 || true
  [ -f "$shots/$(printf %02d "$n").png" ] || echo "level $n: no screenshot" >&2
}
export -f shoot
export shots size
printf '%s\n' $levels | xargs -P 4 -I{} bash -c 'shoot {}'
montage -label "%t" "$shots"/*.png -tile 11x -geometry 150x+4+4 -pointsize 14 -colors 128 "PNG8:$out"
echo "$out: $(ls "$shots"/*.png | wc -l) levels"

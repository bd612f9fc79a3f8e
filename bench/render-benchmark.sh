#!/usr/bin/env bash
# Frame times of the showcase with extra planes (trails and smoke on each) against the plain drawing
# loop in bench/Taxiway.RaylibBaseline, one after the other under the same virtual display at 540 x 960.
# Usage: bench/render-benchmark.sh [PLANES] [SECONDS]
set -euo pipefail
planes=${1:-200}
seconds=${2:-12}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
export TAXIWAY_PING_ADDRESS=127.0.0.1

dotnet build "$root/src/Taxiway.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/Taxiway.RaylibBaseline" -c Release -v q -nologo >/dev/null
game="$root/src/Taxiway.Desktop/bin/Release/net10.0/Taxiway.dll"
base="$root/bench/Taxiway.RaylibBaseline/bin/Release/net10.0/Taxiway.RaylibBaseline.dll"
display() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }

display dotnet "$game" --showcase --showcase-planes "$planes" --fps 0 --quit-after "$seconds" \
  --data-dir "$out/data" --frame-stats "$out/game.txt" 2>/dev/null >/dev/null
display dotnet "$base" "$planes" "$seconds" "$out/base.txt" 0 2>/dev/null >/dev/null
display dotnet "$game" --showcase --showcase-planes "$planes" --quit-after "$seconds" \
  --data-dir "$out/data" --frame-stats "$out/game60.txt" 2>/dev/null >/dev/null

# Median of the frame times after the first two seconds (start-up, first uploads).
median() { awk 'BEGIN{t=0} /^#/ {next} { t += $1; if (t > 2000) print $1 }' "$1" | sort -g | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
rss() { awk '/^# peak-rss-kb/ { printf "%.0f", $3/1024 }' "$1"; }
fps() { awk 'BEGIN{t=0;n=0} /^#/ {next} { t += $1; if (t > 2000) { s += $1; n++ } } END{ printf "%.1f", 1000*n/s }' "$1"; }

g=$(median "$out/game.txt"); b=$(median "$out/base.txt")
echo "planes: $planes, window 540x960, uncapped, median frame time after 2 s"
echo "  showcase:  $g ms   (peak RSS $(rss "$out/game.txt") MB, renderer allocations $(awk '/^# renderer-bytes-per-frame/ { print $3 }' "$out/game.txt") bytes a frame)"
echo "  baseline:  $b ms   (peak RSS $(rss "$out/base.txt") MB)"
awk -v g="$g" -v b="$b" 'BEGIN{ printf "  ratio:     %.2f\n", g/b }'
echo "  showcase at its 60 fps target: $(fps "$out/game60.txt") fps, median $(median "$out/game60.txt") ms, peak RSS $(rss "$out/game60.txt") MB"
rm -rf "$out"

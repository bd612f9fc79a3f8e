#!/usr/bin/env bash
# Start-up: wall time from process start to the end of the first interactive frame of level 1 (the game
# run with --quit-after 0 draws one frame and closes) against a plain Raylib program that opens the
# same window, draws one frame and closes. The game is timed both as built (what dotnet run starts)
# and as published (compiled ahead of time). All are timed the same way, in turn, under one virtual
# display, after one warm-up run each; prints each one's median and the ratios of the medians.
# Usage: bench/startup-benchmark.sh [RUNS]
set -euo pipefail
runs=${1:-11}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
export TAXIWAY_PING_ADDRESS=127.0.0.1

dotnet build "$root/src/Taxiway.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/Taxiway.RaylibBaseline" -c Release -v q -nologo >/dev/null
dotnet publish "$root/src/Taxiway.Desktop" -c Release --use-current-runtime --self-contained false -o "$out/published" -v q -nologo >/dev/null
game="$root/src/Taxiway.Desktop/bin/Release/net10.0/Taxiway.dll"
base="$root/bench/Taxiway.RaylibBaseline/bin/Release/net10.0/Taxiway.RaylibBaseline.dll"

# Each timing runs inside the virtual display, so starting the display is not counted.
cat >"$out/time.sh" <<'INNER'
#!/usr/bin/env bash
start=$(date +%s%N); "$@" >/dev/null 2>&1; end=$(date +%s%N)
echo $(( (end - start) / 1000 ))
INNER
chmod +x "$out/time.sh"
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  out=$1; game=$2; base=$3; runs=$4
  "$out/time.sh" dotnet "$game" --level 1 --quit-after 0 --data-dir "$out/data" >/dev/null
  "$out/time.sh" dotnet "$out/published/Taxiway.dll" --level 1 --quit-after 0 --data-dir "$out/data" >/dev/null
  "$out/time.sh" dotnet "$base" startup >/dev/null
  for r in $(seq "$runs"); do
    "$out/time.sh" dotnet "$game" --level 1 --quit-after 0 --data-dir "$out/data" >>"$out/game.txt"
    "$out/time.sh" dotnet "$out/published/Taxiway.dll" --level 1 --quit-after 0 --data-dir "$out/data" >>"$out/published.txt"
    "$out/time.sh" dotnet "$base" startup >>"$out/base.txt"
  done' _ "$out" "$game" "$base" "$runs"

median() { sort -g "$1" | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
g=$(median "$out/game.txt"); p=$(median "$out/published.txt"); b=$(median "$out/base.txt")
awk -v g="$g" -v p="$p" -v b="$b" -v n="$runs" 'BEGIN{
  printf "start-up, median of %d runs each, in turn\n", n
  printf "  game as built, level 1 first frame:      %.0f ms   ratio %.2f\n", g/1000, g/b
  printf "  game as published, level 1 first frame:  %.0f ms   ratio %.2f\n", p/1000, p/b
  printf "  plain window and first frame:            %.0f ms\n", b/1000 }'
rm -rf "$out"

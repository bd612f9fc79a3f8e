#!/usr/bin/env bash
# Start-up: wall time from process start to the end of a first frame, against a plain Raylib program
# that opens the same window, draws one frame and closes. Three first frames of the game: level 1's
# when started with --level 1 (a developer's start, no splash; --quit-after 0 draws one frame and
# closes), the splash's on a plain start (what a player sees first), and level 1's on a plain start,
# reached through the splash (--quit-in-scene GameScene; it includes the logo's length, which the
# player watches). The game is timed both as built (what dotnet run starts) and as published
# (compiled ahead of time). All are timed the same way, in turn, under one virtual display, after one
# warm-up run each; prints each one's median and the ratios of the medians to the plain program.
# Each build keeps its caches (the runtime's start-up compilation profile, the driver's shaders) in a
# folder of its own, as an installed game does: with one folder, each start would read the profile the
# other build wrote, which fits neither.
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
  for kind in built published; do
    exe=$game; [ "$kind" = published ] && exe=$out/published/Taxiway.dll
    XDG_CACHE_HOME=$out/cache-$kind "$out/time.sh" dotnet "$exe" --level 1 --quit-after 0 --data-dir "$out/data" >/dev/null
    XDG_CACHE_HOME=$out/cache-$kind "$out/time.sh" dotnet "$exe" --quit-after 0 --data-dir "$out/data" >/dev/null
  done
  XDG_CACHE_HOME=$out/cache-plain "$out/time.sh" dotnet "$base" startup >/dev/null
  for r in $(seq "$runs"); do
    for kind in built published; do
      exe=$game; [ "$kind" = published ] && exe=$out/published/Taxiway.dll
      export XDG_CACHE_HOME=$out/cache-$kind
      "$out/time.sh" dotnet "$exe" --level 1 --quit-after 0 --data-dir "$out/data" >>"$out/$kind-level.txt"
      "$out/time.sh" dotnet "$exe" --quit-after 0 --data-dir "$out/data" >>"$out/$kind-splash.txt"
      "$out/time.sh" dotnet "$exe" --quit-in-scene GameScene --data-dir "$out/data" >>"$out/$kind-through.txt"
    done
    XDG_CACHE_HOME=$out/cache-plain "$out/time.sh" dotnet "$base" startup >>"$out/base.txt"
  done' _ "$out" "$game" "$base" "$runs"

median() { sort -g "$1" | awk '{a[NR]=$1} END{ if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2 }'; }
b=$(median "$out/base.txt")
printf "start-up, median of %d runs each, in turn\n" "$runs"
for kind in built published; do
  for what in level splash through; do
    m=$(median "$out/$kind-$what.txt")
    case $what in
      level) label="level 1 first frame (--level 1)" ;;
      splash) label="splash first frame (plain start)" ;;
      through) label="level 1 first frame through the splash" ;;
    esac
    awk -v m="$m" -v b="$b" -v k="$kind" -v l="$label" 'BEGIN{ printf "  game as %-9s %-42s %6.0f ms   ratio %.2f\n", k",", l":", m/1000, m/b }'
  done
done
awk -v b="$b" 'BEGIN{ printf "  plain window and first frame:                                %6.0f ms\n", b/1000 }'
rm -rf "$out"

#!/usr/bin/env bash
# A contact sheet of every screen of the game and three levels, one sheet per window size: each shot is a
# scripted run of the game (its own fresh player file) that opens the screen as a player would and takes a
# --script screenshot; tools/Taxiway.Pictures lays a size's shots out with their names.
#   bench/screens-sheet.sh [OUT_DIR] [SIZE...]     (default /tmp/screens, the five sizes below; needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/screens}
shift || true
sizes=${*:-540x960 540x1170 360x800 1280x720 1920x1080}
export TAXIWAY_PING_ADDRESS=127.0.0.1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
dotnet build src/Taxiway.Desktop -nologo -v quiet >/dev/null
dotnet build tools/Taxiway.Pictures -nologo -v quiet >/dev/null
dotnet run --project tools/Taxiway.Levels -- solve src/Taxiway.Game/Content/Levels/Level_1.json --script "$work/win1.txt" >/dev/null
mkdir -p "$work/workers"
dotnet run --project tools/Taxiway.Levels -- build --out "$work/workers" tools/Taxiway.Levels/Boards/fixtures/Workers.txt >/dev/null

# name | options | script lines (';' between lines); the screenshot line is added at the time given last.
shots=(
  "01-splash|--scene Splash|1.8"
  "02-level1-lesson|--level 1|1.5"
  "03-new-item|--level 4|1.5"
  "04-level4|--level 4|at 1.0 tap PlayButton;3.0"
  "05-special-level|--level 30|2.0"
  "06-level30|--level 30|at 1.0 tap PlayButton;3.0"
  "07-level55|--level 55|at 1.0 tap PlayButton;3.0"
  "08-undo-lesson|--level 3|3.0"
  "09-settings|--level 5|at 1.0 tap SettingsButton;2.0"
  "10-win|--level 1|@win1;14.0"
  "11-out-of-slots|--level 4|at 1.0 tap PlayButton;at 2.5 tap-piece p6;at 3.3 tap-piece p9;at 4.1 tap-piece p2;at 4.9 tap-piece p3;at 5.7 tap-piece p10;10.5"
  "12-worker-hit|--level 1 --workers|at 0.6 tap-piece p1;3.5"
)

# Each shot becomes a small job of its own; four run at a time.
job() {
  local size=$1 spec=$2
  IFS='|' read -r name options steps <<<"$spec"
  local dir="$work/$size-$name" folder=""
  mkdir -p "$dir"
  if [[ $options == *--workers* ]]; then
    folder="TAXIWAY_LEVEL_FOLDER=$work/workers"
    options=${options/--workers/}
  fi
  IFS=';' read -ra lines <<<"$steps"
  local at=${lines[-1]}
  unset 'lines[-1]'
  {
    for line in "${lines[@]}"; do
      if [[ $line == @win1 ]]; then grep '^at' "$work/win1.txt"; else echo "$line"; fi
    done
    echo "at $at screenshot $out/$size-$name.png"
    echo "at $(echo "$at + 0.2" | bc) quit"
  } >"$dir/script.txt"
  cat >"$dir/run.sh" <<JOB
env $folder xvfb-run -a -s "-screen 0 2000x1300x24" dotnet run --no-build --project src/Taxiway.Desktop -- \\
  --data-dir "$dir" --size "$size" $options --script "$dir/script.txt" >"$dir/log.txt" 2>&1 || echo "$size $name: no screenshot" >&2
JOB
}
for size in $sizes; do
  for spec in "${shots[@]}"; do
    job "$size" "$spec"
  done
done
find "$work" -name run.sh | xargs -P 4 -n 1 bash
for size in $sizes; do
  w=${size%x*}
  h=${size#*x}
  # Shrunk to a common height, so a sheet of wide shots and one of tall shots read alike.
  dotnet run --no-build --project tools/Taxiway.Pictures -- sheet "$out/sheet-$size.png" "$((h > w ? 480 : 300))" 7 "$out/$size"-*.png
done

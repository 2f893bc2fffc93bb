#!/usr/bin/env bash
# The window's figures, each beside its baseline in the same run, under Xvfb and Mesa's software renderer:
#   - frame time on level 20 (the bot plays it: start screen, play, shot, end screen) at 540x960 and 1080x1920,
#     each followed by the empty window (a raylib window that only clears itself) at the same size;
#   - start-up (first frame, ready for a click) of `dotnet run -c Release --project src/Desktop` and of the
#     published linux-x64 binary (artifacts/publish/linux-x64, made by scripts/package.sh linux-x64), when it exists.
# Rounds interleave the runs, so a busy moment of the machine falls on the game and its baseline alike.
# Usage: scripts/measure-window.sh [rounds]   (default 3)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 LIBGL_ALWAYS_SOFTWARE=1
rounds=${1:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
game=src/Desktop/bin/Release/net10.0/ThroughBall.Desktop.dll
published=artifacts/publish/linux-x64/ThroughBall.Desktop
screen="-screen 0 1200x2000x24"

# A save whose next level is 20, the largest.
dotnet "$game" --headless --autoplay --levels 19 --data-dir "$work/at-20" >/dev/null

# Prints the summary lines of one measured run (the lines up to the start-up trace).
summary() { grep -E "^(Through Ball|Empty window)|^  (frames over|slow frames|split|GC|start-up \(ms)" || true; }

for round in $(seq "$rounds"); do
  echo "== round $round (load $(cut -d' ' -f1-3 /proc/loadavg))"
  for size in 540x960 1080x1920; do
    w=${size%x*}; h=${size#*x}
    rm -rf "$work/play"; cp -r "$work/at-20" "$work/play"
    timeout 300 xvfb-run -a -s "$screen" dotnet "$game" --autoplay --levels 1 --frames 4000 --frame-stats \
        --width "$w" --height "$h" --data-dir "$work/play" 2>/dev/null | summary
    timeout 300 xvfb-run -a -s "$screen" dotnet "$game" --empty-window --frame-stats --frames 2000 \
        --width "$w" --height "$h" 2>/dev/null | summary
  done
  echo "-- start-up, dotnet run -c Release --project src/Desktop"
  rm -rf "$work/fresh"
  timeout 300 xvfb-run -a -s "$screen" dotnet run -c Release --project src/Desktop -- \
      --frame-stats --frames 120 --data-dir "$work/fresh" 2>/dev/null | grep -E "^Through Ball|^  start-up \(ms" || true
  if [ -x "$published" ]; then
    echo "-- start-up, published linux-x64 binary"
    rm -rf "$work/fresh"
    timeout 300 xvfb-run -a -s "$screen" "$published" --frame-stats --frames 120 --data-dir "$work/fresh" 2>/dev/null \
        | grep -E "^Through Ball|^  start-up \(ms" || true
  fi
done

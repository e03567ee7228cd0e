#!/usr/bin/env bash
# Drawing the largest level (21 x 15 slots, a tile in each, 1280 x 800 window) side by side, in one run:
#   game      the game as it draws now: tile faces as pictures from the atlas (--frame-stats)
#   before    the same game drawing every layer on its own every frame (--separate-layers), as it used to
#   raw       raw raylib drawing the quads the game shows for that frame, in one batch (the floor)
# Each is run RUNS times in its own process on its own virtual screen; the table shows medians.
# Usage: tools/perf/render.sh [RUNS (default 5)] [FRAMES (default 600)] [LEVEL (default the largest board)]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
frames=${2:-600}
level=${3:-tools/perf/levels/largest_21x15.xml}

dotnet build -c Release src/Tessera >/dev/null
dotnet build -c Release bench/Tessera.Bench >/dev/null
game=src/Tessera/bin/Release/net10.0/Tessera.dll
bench=bench/Tessera.Bench/bin/Release/net10.0/Tessera.Bench.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export TESSERA_DATA_DIR="$data"

screen() { xvfb-run -a -s "-screen 0 1280x800x24" "$@" 2>/dev/null | grep '^frames ' | tail -1; }

declare -A lines
for ((i = 1; i <= runs; i++)); do
  lines[game]+="$(screen dotnet "$game" --level "$level" --frame-stats "$frames")"$'\n'
  lines[before]+="$(screen dotnet "$game" --level "$level" --frame-stats "$frames" --separate-layers)"$'\n'
  lines[raw]+="$(screen dotnet "$bench" --raw-quads "$frames" --level "$level")"$'\n'
  echo "run $i of $runs done" >&2
done

# The median of one figure ("fps", "p50", "p99", "calls", "allocated") over a mode's runs.
median() {
  printf '%s' "${lines[$1]}" | python3 -c '
import re, sys, statistics
key = sys.argv[1]
pattern = {"fps": r"fps ([\d.]+)", "p50": r"p50 ([\d.]+) ms", "p99": r"p99 ([\d.]+) ms",
           "calls": r"draw calls (\d+)", "allocated": r"allocated ([\d.]+) KB"}[key]
values = [float(m.group(1)) for line in sys.stdin if (m := re.search(pattern, line))]
print(f"{statistics.median(values):.1f}" if values else "n/a")' "$2"
}

echo
echo "Largest level, $(basename "$level"), 1280 x 800, $frames frames, median of $runs runs"
echo
echo "| what | before (layer by layer) | after (pictures) | raw raylib, same quads | target |"
echo "|---|---:|---:|---:|---|"
echo "| frames per second | $(median before fps) | $(median game fps) | $(median raw fps) | >= 60 |"
echo "| frame time p50, ms | $(median before p50) | $(median game p50) | $(median raw p50) | <= 16.7 |"
echo "| frame time p99, ms | $(median before p99) | $(median game p99) | $(median raw p99) | |"
echo "| draw calls per frame | $(median before calls) | $(median game calls) | $(median raw calls) | a few dozen |"
echo "| managed allocation per frame, KB | $(median before allocated) | $(median game allocated) | $(median raw allocated) | near 0 at rest, a few KB moving |"

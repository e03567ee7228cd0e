#!/usr/bin/env bash
# Whole-process comparison of the game against a bare Raylib-cs window of the same size, each in its own
# process, medians of RUNS runs (default 5):
#   - start to first frame: bare window; game at the menu with a warm cache; game on a first start (empty cache)
#   - peak resident memory: bare window; main menu with music for MENU_SECONDS (default 20); largest level, no music
# Usage: tools/perf/startup-memory.sh            (opens its own virtual screen when DISPLAY is not set)
# Environment: RUNS, MENU_SECONDS, W, H, SKIP_BUILD=1 to use the last Release build.
set -euo pipefail
cd "$(dirname "$0")/../.."
RUNS=${RUNS:-5}
MENU_SECONDS=${MENU_SECONDS:-20}
W=${W:-1280}
H=${H:-800}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 ${W}x${H}x24" "$0" "$@"
fi
if [ "${SKIP_BUILD:-}" != 1 ]; then
  dotnet build -c Release src/Tessera >/dev/null
  dotnet build -c Release bench/Tessera.Bench >/dev/null
fi
GAME=${GAME_DLL:-src/Tessera/bin/Release/net10.0/Tessera.dll}   # GAME_DLL: another build, for a before/after comparison
BENCH=bench/Tessera.Bench/bin/Release/net10.0/Tessera.Bench.dll
WORK=$(mktemp -d /tmp/tessera-perf-XXXXXX)
trap 'rm -rf "$WORK"' EXIT
dotnet "$BENCH" --write-largest-level "$WORK/largest.xml" >/dev/null
MENU_FRAMES=$((MENU_SECONDS * 60))
export TESSERA_REPORT_FIRST_FRAME=1

# run NAME CACHE(warm|empty) -- command...: prints "first_frame_ms peak_rss_kb"
run() {
  local cache=$1; shift
  local data="$WORK/data-$RANDOM$RANDOM"
  mkdir -p "$data"
  if [ "$cache" = empty ]; then rm -rf "$WORK/cache"; fi
  local out
  out=$(TESSERA_DATA_DIR="$data" TESSERA_CACHE_DIR="$WORK/cache" /usr/bin/time -f "rss %M" "$@" 2>&1 >"$WORK/stdout" | grep '^rss ' || true)
  local ff
  ff=$(grep -o 'first frame after ms: [0-9.]*' "$WORK/stdout" | awk '{print $5}' | head -1)
  rm -rf "$data"
  echo "${ff:-nan} ${out#rss }"
}

median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "nan"; else if (NR%2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }

declare -A FF RSS
record() { # key, "ff rss"
  FF[$1]+="$(echo "$2" | awk '{print $1}')"$'\n'
  RSS[$1]+="$(echo "$2" | awk '{print $2}')"$'\n'
}

# Warm the cache once so the warm runs read it.
run empty dotnet "$GAME" --width "$W" --height "$H" --frames 600 >/dev/null
for i in $(seq "$RUNS"); do
  record bare_first "$(run warm dotnet "$BENCH" --bare-window "$W" "$H" 1)"
  record bare_menu "$(run warm dotnet "$BENCH" --bare-window "$W" "$H" "$MENU_FRAMES")"
  record game_first "$(run warm dotnet "$GAME" --width "$W" --height "$H" --frames 1)"
  record game_first_empty "$(run empty dotnet "$GAME" --width "$W" --height "$H" --frames 1)"
  record game_menu "$(run warm dotnet "$GAME" --width "$W" --height "$H" --frames "$MENU_FRAMES")"
  record game_menu_empty "$(run empty dotnet "$GAME" --width "$W" --height "$H" --frames "$MENU_FRAMES")"
  record game_largest "$(run warm dotnet "$GAME" --width "$W" --height "$H" --level "$WORK/largest.xml" --frames 600)"
done

ff() { printf '%s' "${FF[$1]}" | grep -v '^nan$' | median; }
rss() { printf '%s' "${RSS[$1]}" | grep -v '^$' | median | awk '{printf "%.0f", $1/1024}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {if (b > 0) printf "%.2f", a/b; else print "nan"}'; }

B=$(ff bare_first)
echo "Start-up and memory, ${W}x${H}, medians of $RUNS runs (each in its own process)"
echo
echo "| what | game | bare Raylib-cs window | ratio | target |"
echo "|---|---:|---:|---:|---|"
echo "| start to first frame, menu, warm cache | $(ff game_first) ms | $B ms | $(ratio "$(ff game_first)" "$B")× | ≤ 2× |"
echo "| start to first frame, menu, first start (empty cache) | $(ff game_first_empty) ms | $B ms | $(ratio "$(ff game_first_empty)" "$B")× | ≤ 2× |"
echo "| peak resident memory, main menu with music, ${MENU_SECONDS} s, warm cache | $(rss game_menu) MB | $(rss bare_menu) MB | | ≤ 200 MB |"
echo "| peak resident memory, main menu with music, ${MENU_SECONDS} s, first start | $(rss game_menu_empty) MB | $(rss bare_menu) MB | | ≤ 200 MB |"
echo "| peak resident memory, largest level (21×15), no music, 10 s | $(rss game_largest) MB | $(rss bare_menu) MB | | ≤ 200 MB |"

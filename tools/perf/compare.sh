#!/usr/bin/env bash
# Every whole-process comparison in one go: start-up and memory against a bare Raylib-cs window, then the
# drawing comparison when it is there. Opens its own virtual screen when DISPLAY is not set.
# Usage: tools/perf/compare.sh   (RUNS, MENU_SECONDS, W, H pass through)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 ${W:-1280}x${H:-800}x24" "$0" "$@"
fi
"$here/startup-memory.sh"
if [ -x "$here/render.sh" ]; then
  echo
  "$here/render.sh"
fi

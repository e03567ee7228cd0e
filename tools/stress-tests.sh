#!/usr/bin/env bash
# Runs the whole test suite N times, each time from a fresh clone of this repository's committed HEAD, while
# CPU-bound processes keep the machine busy, and counts the green runs and the kernel's segfault lines.
#
#   tools/stress-tests.sh [N] [--load P] [--keep]
#     N          how many runs (default 3)
#     --load P   how many busy processes to run alongside (default: one per core; 0 for none)
#     --keep     keep every run's clone and log (by default only the logs of runs that were not green)
set -uo pipefail

runs=3; load=$(nproc); keep=no
while [ $# -gt 0 ]; do
  case "$1" in
    --load) load="$2"; shift ;;
    --keep) keep=yes ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    *) runs="$1" ;;
  esac
  shift
done
case "$runs$load" in *[!0-9]*) echo "usage: tools/stress-tests.sh [N] [--load P] [--keep]" >&2; exit 2 ;; esac

repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel) || exit 2
work=$(mktemp -d -t tessera-stress-XXXXXX)
echo "Stress: $runs runs of $(git -C "$repo" log -1 --format='%h %s' | cut -c1-70)"
echo "        $load busy processes alongside; logs in $work"

busy=()
stop_busy() {
  for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null; done
  busy=()
}
trap 'stop_busy' EXIT
trap 'stop_busy; exit 130' INT TERM
for ((i = 0; i < load; i++)); do
  bash -c 'while :; do :; done' &
  busy+=($!)
done

segfaults() { dmesg 2>/dev/null | grep -c 'segfault' || true; }
kernel_log=yes
dmesg >/dev/null 2>&1 || kernel_log=no
segfaults_before=$(segfaults)

green=0
for ((run = 1; run <= runs; run++)); do
  clone="$work/run-$run"
  log="$work/run-$run.log"
  start=$(date +%s)
  if ! git clone -q "$repo" "$clone" >"$log" 2>&1; then
    echo "run $run: could not clone (see $log)"
    continue
  fi
  (cd "$clone" && ./test.sh) >>"$log" 2>&1
  status=$?
  summary=$(tail -n 1 "$log")
  seconds=$(( $(date +%s) - start ))
  if [ "$status" -eq 0 ] && [[ "$summary" =~ ^[0-9]+\ passed,\ 0\ failed ]]; then
    green=$((green + 1))
    echo "run $run: green   $summary  (${seconds} s)"
    [ "$keep" = yes ] || rm -f "$log"
  else
    echo "run $run: RED     $summary  (${seconds} s)"
    grep -e '\[FAIL\]' -e 'test host of' -e 'build failed' "$log" | head -n 10 | sed 's/^/          /'
  fi
  [ "$keep" = yes ] || rm -rf "$clone"
done

stop_busy
[ "$keep" = yes ] || rmdir "$work" 2>/dev/null
echo "$green of $runs runs green"
if [ "$kernel_log" = yes ]; then
  new=$(( $(segfaults) - segfaults_before ))
  echo "$new segfault lines in the kernel log meanwhile (from any process on the machine)"
  [ "$new" -gt 0 ] && dmesg | grep 'segfault' | tail -n "$new" | sed 's/^/  /'
else
  echo "the kernel log cannot be read here (dmesg needs root): segfaults not counted"
fi
[ "$green" -eq "$runs" ]

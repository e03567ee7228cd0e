#!/usr/bin/env bash
# Runs every test of the solution and ends with one line "N passed, N failed".
# On a fresh Debian machine (as root) it first installs what the window, font and sound tests need.
set -uo pipefail
cd "$(dirname "$0")"

need_packages=()
command -v xvfb-run >/dev/null 2>&1 || need_packages+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_packages+=(xauth)
command -v fc-match >/dev/null 2>&1 || need_packages+=(fontconfig)
command -v sox >/dev/null 2>&1 || need_packages+=(sox)
command -v identify >/dev/null 2>&1 || need_packages+=(imagemagick)
command -v python3 >/dev/null 2>&1 || need_packages+=(python3)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -d /usr/lib/aarch64-linux-gnu/dri ] || need_packages+=(libgl1-mesa-dri)
fc-list 2>/dev/null | grep NotoSansCJK >/dev/null || need_packages+=(fonts-noto-cjk)
fc-list 2>/dev/null | grep DejaVuSans >/dev/null || need_packages+=(fonts-dejavu-core)
if [ ${#need_packages[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing: ${need_packages[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null 2>&1 || true
    apt-get install -y -qq --no-install-recommends "${need_packages[@]}" >/dev/null 2>&1 \
      || echo "warning: could not install ${need_packages[*]}; window, font or sound tests may fail"
  else
    echo "warning: missing ${need_packages[*]} (run as root to install them); some tests may fail"
  fi
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

run_tests() {
  dotnet test Tessera.sln -c Release --nologo \
    --logger "trx" --logger "console;verbosity=minimal" --results-directory "$results" "$@"
}

status=0
if command -v xvfb-run >/dev/null 2>&1; then
  # Tests that open a real window share one virtual screen.
  xvfb-run -a -s "-screen 0 1280x800x24" bash -c "$(declare -f run_tests); results='$results'; run_tests" || status=$?
else
  run_tests || status=$?
fi

passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(echo "$counters" | grep -o ' passed="[0-9]*"' | grep -o '[0-9]*')
  f=$(echo "$counters" | grep -o ' failed="[0-9]*"' | grep -o '[0-9]*')
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  echo "The build or the test run failed before any test could report."
  failed=1
fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]

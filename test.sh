#!/usr/bin/env bash
# Runs every test of the solution and ends with one line "N passed, N failed" (", N skipped" when tests were
# skipped). A test host that dies part-way is named, with how far it got, and counts as a failure.
# On a fresh Debian machine (as root) it first installs what the window, font, sound and input tests need.
set -uo pipefail
cd "$(dirname "$0")"

if [ -z "${TESSERA_TEST_SCREEN:-}" ]; then
  need_packages=()
  command -v xvfb-run >/dev/null 2>&1 || need_packages+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need_packages+=(xauth)
  command -v xdotool >/dev/null 2>&1 || need_packages+=(xdotool)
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
        || echo "warning: could not install ${need_packages[*]}; window, font, sound or input tests may fail"
    else
      echo "warning: missing ${need_packages[*]} (run as root to install them); some tests may fail"
    fi
  fi
  if command -v xvfb-run >/dev/null 2>&1; then
    # Tests that open a real window share one virtual screen. -noreset: a server that resets whenever its last
    # client leaves refuses the next window that connects meanwhile.
    TESSERA_TEST_SCREEN=1 exec xvfb-run -a -s "-screen 0 1280x800x24 -noreset" "$0" "$@"
  fi
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

# The number in attribute $2 of the first <Counters> element of TRX file $1.
counter() { grep -o '<Counters [^>]*>' "$1" | head -n 1 | grep -o " $2=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }

passed=0; failed=0; skipped=0
if ! dotnet build Tessera.sln -c Release --nologo -v quiet -clp:ErrorsOnly; then
  echo "The build failed."
  failed=1
else
  for project in tests/Tessera.Core.Tests tests/Tessera.Engine.Tests tests/Tessera.Tests; do
    name=$(basename "$project")
    out="$results/$name"
    mkdir -p "$out"
    # --blame records the order tests started in, so a host that dies can be named with the test it was running.
    dotnet test "$project" -c Release --no-build --nologo --blame \
      --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" --results-directory "$out" 2>&1 \
      | tee "$out/console.log"
    status=${PIPESTATUS[0]}
    trx="$out/$name.trx"
    p=0; f=0; s=0; reported=0
    if [ -e "$trx" ]; then
      p=$(counter "$trx" passed); f=$(counter "$trx" failed)
      s=$(grep -o '<UnitTestResult [^>]*outcome="NotExecuted"' "$trx" | wc -l)
      reported=$(grep -o '<UnitTestResult ' "$trx" | wc -l)
    fi
    if grep -q -e 'Test Run Aborted' -e 'host process crashed' -e 'host process exited unexpectedly' "$out/console.log"; then
      sequence=$(find "$out" -name 'Sequence_*.xml' | head -n 1)
      started=$([ -n "$sequence" ] && grep -o '<Test ' "$sequence" | wc -l || echo "?")
      running=$(grep -A1 'The test running when the crash occurred' "$out/console.log" | tail -n 1 | sed 's/^ *//')
      echo "The test host of $name died after $reported tests had reported ($started started)${running:+; running then: $running}."
      f=$((f + 1))
    elif [ "$status" -ne 0 ] && [ "$f" -eq 0 ]; then
      echo "The test run of $name failed before its tests could report."
      f=1
    fi
    passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  done
fi
summary="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && summary="$summary, $skipped skipped"
echo "$summary"
[ "$failed" -eq 0 ]

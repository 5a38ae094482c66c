#!/usr/bin/env bash
# Builds everything and runs every test; ends with "tests: N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# What the tests need beyond the .NET SDK, installed when missing (root on a fresh machine).
need=()
# the content tool draws its texts with DejaVu Sans and Serif and Noto Sans CJK JP, named exactly
for f in DejaVuSans DejaVuSans-Bold DejaVuSerif DejaVuSerif-Bold; do
  [ -f /usr/share/fonts/truetype/dejavu/$f.ttf ] || { need+=(fonts-dejavu-core); break; }
done
fc-list 2>/dev/null | grep -q "Noto Sans CJK" || need+=(fonts-noto-cjk fontconfig)
# the content tool renders the music through this synthesiser and General MIDI font
for pkg in fluidsynth fluid-soundfont-gm; do dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg"); done
# the window smoke test: a virtual screen, the libraries the window opens, and input injection
for pkg in xvfb xauth xdotool python3 libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxcursor1 \
           libxrandr2 libxinerama1 libxi6 libxext6 libxrender1 libasound2; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "installing: ${need[*]}"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 \
      || echo "warning: could not install ${need[*]}"
  else
    echo "warning: missing ${need[*]} (run as root to install them)"
  fi
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

if ! dotnet build Corvelle.slnx -c Release -v q -nologo; then
  echo "build failed"
  echo "tests: 0 passed, 1 failed"
  exit 1
fi

# the generated content is committed; the tool rebuilds it only when files are missing
dotnet tools/Corvelle.ContentTool/bin/Release/net10.0/Corvelle.ContentTool.dll build --if-missing --no-docs \
  || echo "warning: the content tool could not build the missing content files"

# one test project at a time: the content tool renders music and the program tests start the program,
# and beside them the timing of the network tests would depend on how busy the machine is
dotnet test Corvelle.slnx -c Release --no-build -v q -nologo -m:1 \
  --logger "trx" --results-directory "$results" -- RunConfiguration.TreatNoTestsAsError=false
status=$?

passed=0; failed=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  p=$(grep -o '<Counters [^>]*' "$f" | grep -o 'passed="[0-9]*"' | grep -o '[0-9]*')
  x=$(grep -o '<Counters [^>]*' "$f" | grep -o 'failed="[0-9]*"' | grep -o '[0-9]*')
  passed=$((passed + ${p:-0})); failed=$((failed + ${x:-0}))
  # what each failed test said, so a failure on another machine can be read from its log
  if [ "${x:-0}" != 0 ]; then
    grep -A8 '<Message>' "$f" | head -80
  fi
done

# The window smoke test runs in its own process, outside the parallel test run.
if [ -x tests/window-smoke.sh ]; then
  if tests/window-smoke.sh; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
fi
if [ -x tests/window-effects.sh ]; then
  if tests/window-effects.sh; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
fi

# the house style of .editorconfig: a file the formatter would change fails the run
if dotnet format whitespace Corvelle.slnx --verify-no-changes -v q; then passed=$((passed + 1))
else echo "format check failed: run dotnet format whitespace Corvelle.slnx"; failed=$((failed + 1)); fi

if [ $status -ne 0 ] && [ $failed -eq 0 ]; then failed=1; fi
echo "tests: $passed passed, $failed failed"
[ $failed -eq 0 ]

#!/usr/bin/env bash
# Starts the game in its window. Extra arguments go to the program (see ./run.sh --help).
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The libraries the window opens at run time; installed when missing and run as root.
need=()
for pkg in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxcursor1 libxrandr2 libxinerama1 libxi6 \
           libxext6 libxrender1 libasound2 fonts-noto-cjk; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done
if [ $headless = 0 ] && [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || need+=(xvfb xauth)
fi
if [ ${#need[@]} -gt 0 ] && command -v dpkg >/dev/null; then
  if [ "$(id -u)" = 0 ]; then
    echo "installing: ${need[*]}"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 \
      || echo "warning: could not install ${need[*]}"
  else
    echo "warning: missing ${need[*]} (run as root, or install them, if the window does not open)"
  fi
fi

# the generated pictures, sounds and bundles are committed; the content tool builds those that are
# missing, and only looks when the content or the tool changed (a file, or a folder a file left)
# since its last look, so an ordinary start does not pay for building and running it
checked=artifacts/.content-checked
if [ ! -f "$checked" ] || [ -n "$(find content tools/Corvelle.ContentTool \( -name bin -o -name obj \) -prune -o -newer "$checked" -print -quit)" ]; then
  # stamped after the run: the files it wrote are not news to the next start
  if dotnet run --project tools/Corvelle.ContentTool -c Release -v q -- build --if-missing --no-docs; then
    mkdir -p artifacts && touch "$checked"
  else
    echo "warning: the content tool could not build the missing content files"
  fi
fi
# A ready-to-run publish (compiled ahead, so it starts faster) in artifacts/run, which git ignores;
# published again whenever a source, content or build file is newer than the last publish.
case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
out=artifacts/run
stamp=$out/.published
if [ ! -x "$out/Corvelle.Desktop" ] || [ ! -f "$stamp" ] || [ -n "$(find src content Directory.Build.props Directory.Packages.props \
     \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]; then
  mkdir -p "$out" && touch "$stamp.new"
  dotnet publish src/Corvelle.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out" -v q -nologo \
    >/dev/null || { echo "build failed"; exit 1; }
  mv "$stamp.new" "$stamp"
fi
app=("$out/Corvelle.Desktop" "$@")
if [ $headless = 0 ] && [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  echo "no display: running the window on a virtual screen (Xvfb)"
  exec xvfb-run -a -s "-screen 0 1280x720x24" "${app[@]}"
fi
exec "${app[@]}"

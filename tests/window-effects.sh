#!/usr/bin/env bash
# The image-effect window check, in its own processes: on the media demo screen the main camera's
# blur, switched on with strength 0.5, changes what the camera shows and leaves the overlay alone.
set -uo pipefail
cd "$(dirname "$0")/.."
dll=src/Corvelle.Desktop/bin/Release/net10.0/Corvelle.Desktop.dll
check=tests/window/pngcheck.py
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
fail() { echo "window effects check: $*"; exit 1; }

for tool in xvfb-run python3; do command -v $tool >/dev/null || fail "$tool is missing"; done
[ -f "$dll" ] || fail "build the program first ($dll)"

shot() { # name, extra arguments...
  local name=$1; shift
  timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --development --scene MediaDemo --frames 30 --screenshot "$out/$name.png" \
    --data "$out/data" "$@" > "$out/$name.log" 2>&1 || { cat "$out/$name.log"; fail "the $name run failed"; }
  python3 "$check" "$out/$name.png" > /dev/null || fail "the $name screenshot is not a drawn frame"
}
region() { python3 "$check" "$1" --region "${@:2}" | cut -d' ' -f2; }

shot plain
shot blurred --effect blur=0.5
# the camera's stripes (y down), and the overlay's band with its text
[ "$(region "$out/plain.png" 40 150 360 300)" != "$(region "$out/blurred.png" 40 150 360 300)" ] || fail "the blur did not change the camera's picture"
[ "$(region "$out/plain.png" 0 0 640 78)" = "$(region "$out/blurred.png" 0 0 640 78)" ] || fail "the blur reached the overlay"
echo "window effects check: passed"

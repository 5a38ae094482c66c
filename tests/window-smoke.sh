#!/usr/bin/env bash
# The window smoke test, in its own processes: the program boots into the title under a virtual
# screen, and on the demo screen a click injected into the window (after resizing it) changes what it shows.
set -uo pipefail
cd "$(dirname "$0")/.."
dll=src/Corvelle.Desktop/bin/Release/net10.0/Corvelle.Desktop.dll
check=tests/window/pngcheck.py
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
fail() { echo "window smoke test: $*"; exit 1; }

for tool in xvfb-run xdotool python3; do command -v $tool >/dev/null || fail "$tool is missing"; done
[ -f "$dll" ] || fail "build the program first ($dll)"

# 1. the first screen, as drawn after 90 frames: the boot scene has handed over to the title
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --frames 90 --screenshot "$out/first.png" --data "$out/data" \
  > "$out/first.log" 2>&1 || { cat "$out/first.log"; fail "the program did not run"; }
python3 "$check" "$out/first.png" || fail "the first screenshot is not a drawn frame"
read -r light _ < <(python3 "$check" "$out/first.png" --region 430 205 280 70)
[ "$light" -gt 50 ] || fail "the title's name is not drawn"

# 2. the demo screen, as drawn after 90 frames
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --development --scene Demo --frames 90 --screenshot "$out/plain.png" --data "$out/data" \
  > "$out/plain.log" 2>&1 || { cat "$out/plain.log"; fail "the program did not run the demo screen"; }
python3 "$check" "$out/plain.png" || fail "the screenshot is not a drawn frame"
read -r light plain_sum < <(python3 "$check" "$out/plain.png" --region 428 345 280 70)
[ "$light" -gt 50 ] || fail "the button's text is not drawn"
# the demo's masked rule shows inside its mask (x 418-718) and nowhere beside it
read -r light _ < <(python3 "$check" "$out/plain.png" --region 468 323 200 5)
[ "$light" -eq 0 ] || fail "the masked rule is not drawn inside its mask"
read -r light _ < <(python3 "$check" "$out/plain.png" --region 250 323 150 5)
[ "$light" -eq 750 ] || fail "the masked rule is drawn outside its mask"

# 3. resize the window, then click the button where it now stands
cat > "$out/click.sh" <<'SH'
set -u
dotnet "$1" --development --scene Demo --frames 420 --screenshot "$2" --data "$3" > "$4" 2>&1 &
app=$!
w=$(xdotool search --sync --name '^Corvelle$' | head -n 1)
sleep 1
xdotool windowsize "$w" 1200 700
sleep 1
# canvas 1136 x 640 scaled by 1200/1136 with 11 px bars above and below; the button's centre is at (568, 380)
xdotool mousemove --window "$w" 600 412
sleep 0.2
xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
wait $app
SH
timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" bash "$out/click.sh" "$dll" "$out/clicked.png" "$out/data" "$out/click.log" \
  || { cat "$out/click.log"; fail "the click run failed"; }
python3 "$check" "$out/clicked.png" || fail "the screenshot after the click is not a drawn frame"
read -r light clicked_sum < <(python3 "$check" "$out/clicked.png" --region 428 345 280 70)
[ "$light" -gt 50 ] || fail "the button's text vanished"
[ "$plain_sum" != "$clicked_sum" ] || fail "the click did not change the button's text"
echo "window smoke test: passed"

#!/usr/bin/env bash
# Real X input to the real window (run under an X server, e.g. xvfb-run): 20 clicks whose press
# and release arrive together give 20 taps, a drag off the Start button taps nothing, and each
# F12 writes one picture in the save folder's screenshots and nothing anywhere else.
# Usage: tests/window-input.sh [BUILD_CONFIGURATION]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
config=${1:-Debug}
work=$(mktemp -d)
game=
cleanup() { [ -n "$game" ] && kill "$game" 2>/dev/null; wait 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "window input: $*" >&2; echo "--- game output" >&2; cat "$work/out" >&2; exit 1; }

cd "$work"
TAMSEL_TRACE_TAPS=1 dotnet "$root/src/Tamsel/bin/$config/net10.0/tamsel.dll" --save-dir "$work/save" >"$work/out" 2>&1 &
game=$!
for _ in $(seq 300); do grep -q 'first frame' "$work/out" && break; sleep 0.1; done
grep -q 'first frame' "$work/out" || fail "the window did not draw"
wid=$(timeout 20 xdotool search --sync --onlyvisible --name '^Tamsel$' | head -1)
eval "$(xdotool getwindowgeometry --shell "$wid")"
# A canvas point (720 x 1280, letterboxed) to the screen.
at() { awk -v x="$1" -v y="$2" -v X="$X" -v Y="$Y" -v W="$WIDTH" -v H="$HEIGHT" 'BEGIN {
    s = W / 720 < H / 1280 ? W / 720 : H / 1280
    printf "%d %d", X + (W - 720 * s) / 2 + x * s, Y + (H - 1280 * s) / 2 + y * s }'; }
taps() { grep -c '^tap ' "$work/out" || true; }
sleep 0.5

# The title's background: a tap there changes nothing, so every click must count.
for _ in $(seq 20); do xdotool mousemove $(at 360 300) click 1; sleep 0.05; done
sleep 0.3
[ "$(taps)" -eq 20 ] || fail "20 clicks gave $(taps) taps"

# Down on Start, up off it: no tap, and the title stays.
xdotool mousemove $(at 360 875) mousedown 1 && sleep 0.1
xdotool mousemove $(at 360 300) && sleep 0.1
xdotool mouseup 1 && sleep 0.3
[ "$(taps)" -eq 20 ] || fail "a drag off Start tapped"
grep -q 'scene MainScene' "$work/out" && fail "a drag off Start started the game"

for _ in 1 2 3; do xdotool key F12; sleep 0.3; done
shots=$(find "$work/save/screenshots" -name '*.png' 2>/dev/null | wc -l)
[ "$shots" -eq 3 ] || fail "3 presses of F12 wrote $shots pictures in the screenshots folder"
stray=$(find "$work" "$root" -maxdepth 1 -name '*.png' | wc -l)
[ "$stray" -eq 0 ] || fail "F12 wrote pictures outside the screenshots folder"
echo "window input: 20 clicks, 20 taps; a drag off a control taps nothing; F12 wrote one picture a press"

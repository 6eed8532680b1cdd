#!/usr/bin/env bash
# Real X input to the real window (run under an X server, e.g. xvfb-run): 20 clicks whose press
# and release arrive together give 20 taps, with and without a window manager (openbox), a drag off the Start button taps nothing, each F12
# writes one picture in the save folder's screenshots and nothing anywhere else; a click held
# 120 ms, pressed while a room's animation covers the view and released after it lifts, goes
# back once, with and without the window manager; then the same
# window on a display scaled by 2: twice the pixels, pictures made at that size, clicks landing
# on the right control; and a still window still shows what the game drew.
# Usage: tests/window-input.sh [BUILD_CONFIGURATION]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
config=${1:-Debug}
work=$(mktemp -d)
game=
stop() { if [ -n "$game" ]; then kill "$game" 2>/dev/null || true; wait "$game" 2>/dev/null || true; game=; fi; }
trap 'stop; [ -n "${KEEP:-}" ] || rm -rf "$work"' EXIT
fail() { echo "window input: $*" >&2; echo "--- game output" >&2; cat "$out" >&2; exit 1; }

# start NAME [OPTIONS]: the game in a new save folder, until its window shows the title.
start() {
    local name=$1; shift
    dir=$work/$name; out=$dir/out; mkdir -p "$dir"
    ( cd "$dir" && exec env TAMSEL_TRACE_TAPS=1 dotnet "$root/src/Tamsel/bin/$config/net10.0/tamsel.dll" --save-dir "$dir/save" "$@" >"$out" 2>&1 ) &
    game=$!
    for _ in $(seq 300); do grep -q 'first frame' "$out" && break; sleep 0.1; done
    grep -q 'first frame' "$out" || fail "the window did not draw"
    wid=$(timeout 20 xdotool search --sync --onlyvisible --name '^Tamsel$' | head -1)
    eval "$(xdotool getwindowgeometry --shell "$wid")"
    # Under a window manager xdotool's position can be the frame's; the client's own is X's.
    X=$(xwininfo -id "$wid" | awk '/Absolute upper-left X/ {print $4}')
    Y=$(xwininfo -id "$wid" | awk '/Absolute upper-left Y/ {print $4}')
    sleep 0.5
}
# A canvas point (720 x 1280, letterboxed) to the screen.
at() { awk -v x="$1" -v y="$2" -v X="$X" -v Y="$Y" -v W="$WIDTH" -v H="$HEIGHT" 'BEGIN {
    s = W / 720 < H / 1280 ? W / 720 : H / 1280
    printf "%d %d", X + (W - 720 * s) / 2 + x * s, Y + (H - 1280 * s) / 2 + y * s }'; }
taps() { grep -c '^tap ' "$out" || true; }
clicks() { for _ in $(seq 20); do xdotool mousemove $(at 360 300) click 1; sleep 0.05; done; sleep 0.3; }

# straddle NAME: in the red room, up to the trough, whose rattle covers the view for 0.8 s, then a
# click on back held 120 ms. Each try must tap once; the press is moved until the game says it
# landed on the cover and the release after it lifted. The recording, replayed, must be back in
# the room: the click went back once, not twice.
straddle() {
    start "$1"
    xdotool mousemove $(at 360 875) click 1
    for _ in $(seq 100); do grep -q 'scene MainScene' "$out" && break; sleep 0.1; done
    sleep 3
    for p in "360 640" "360 640" "360 600"; do xdotool mousemove $(at $p) click 1; sleep 1; done
    sleep 0.5
    local offset=0.68 tries=0 straddled= mark lines
    while [ -z "$straddled" ]; do
        [ $((tries += 1)) -le 10 ] || fail "in 10 tries no click was pressed under the trough's cover and released after it"
        mark=$(wc -l <"$out")
        xdotool mousemove $(at 530 555) click 1
        # The trough's tap is traced in the frame that puts the cover up.
        for _ in $(seq 400); do tail -n +$((mark + 1)) "$out" | grep -q '^tap ' && break; sleep 0.005; done
        sleep "$offset"
        xdotool mousemove $(at 68 978) mousedown 1; sleep 0.12; xdotool mouseup 1
        sleep 1.2
        lines=$(tail -n +$((mark + 1)) "$out")
        [ "$(grep -c '^tap ' <<<"$lines")" -eq 2 ] || fail "the trough and a click on back held 120 ms ${offset} s after gave $(grep -c '^tap ' <<<"$lines") taps"
        if ! grep -q '^press .* covered' <<<"$lines"; then offset=$(awk -v o="$offset" 'BEGIN { print o - 0.04 }')
        elif ! grep -q '^release .* open' <<<"$lines"; then offset=$(awk -v o="$offset" 'BEGIN { print o + 0.04 }')
        else straddled=1; fi
    done
    stop
    { cat "$dir/save/recording.play"; printf 'wait 1\nexpect visible /RedRoom/inImage01\nexpect hidden /RedRoom/potachiUpImage01\n'; } >"$dir/check.play"
    dotnet "$root/src/Tamsel/bin/$config/net10.0/tamsel.dll" --script "$dir/check.play" --save-dir "$dir/replay" >"$dir/replay.out" 2>&1 \
        || fail "after a click held across the cover's lift the room is not where one step back leads: $(cat "$dir/replay.out")"
    echo "window input: a click held 120 ms across a cover's lift went back once ($tries tries, pressed $offset s after the cover went up)"
}

start plain
# The title's background: a tap there changes nothing, so every click must count.
clicks
[ "$(taps)" -eq 20 ] || fail "20 clicks gave $(taps) taps"
# Down on Start, up off it: no tap, and the title stays.
xdotool mousemove $(at 360 875) mousedown 1 && sleep 0.1
xdotool mousemove $(at 360 300) && sleep 0.1
xdotool mouseup 1 && sleep 0.3
[ "$(taps)" -eq 20 ] || fail "a drag off Start tapped"
grep -q 'scene MainScene' "$out" && fail "a drag off Start started the game"
for _ in 1 2 3; do xdotool key F12; sleep 0.3; done
shots=$(find "$dir/save/screenshots" -name '*.png' 2>/dev/null | wc -l)
[ "$shots" -eq 3 ] || fail "3 presses of F12 wrote $shots pictures in the screenshots folder"
stray=$(find "$dir" "$root" -maxdepth 1 -name '*.png' | wc -l)
[ "$stray" -eq 0 ] || fail "F12 wrote pictures outside the screenshots folder"
stop
echo "window input: 20 clicks, 20 taps; a drag off a control taps nothing; F12 wrote one picture a press"
straddle held

# Under a window manager SDL hands a quick click over twice (XInput2 and the core event); it must
# still be one tap, and a right click one step back.
command -v openbox >/dev/null || fail "openbox is not installed"
openbox >/dev/null 2>&1 & wm=$!
sleep 1
start managed
clicks
[ "$(taps)" -eq 20 ] || fail "under a window manager 20 clicks gave $(taps) taps"
xdotool mousemove $(at 360 875) click 1
for _ in $(seq 100); do grep -q 'scene MainScene' "$out" && break; sleep 0.1; done
grep -q 'scene MainScene' "$out" || fail "under a window manager a click on Start did not start the game"
echo "window input: under a window manager too, 20 clicks gave 20 taps and Start starts the game"

# The same session goes on: a door opened, the room entered, a look around and back; then the
# settings' "Report a problem". The window is closed as a player would, and what was recorded
# replays headless to the same saved game.
sleep 3
for p in "360 640" "360 640" "360 600" "650 640" "70 640" "360 640" "360 640"; do xdotool mousemove $(at $p) click 1; sleep 0.6; done
xdotool mousemove $(at 360 640) click 3; sleep 0.8
xdotool mousemove $(at 652 68) click 1; sleep 1.5
xdotool mousemove $(at 460 585) click 1; sleep 1
xdotool mousemove $(at 520 854) click 1; sleep 1
grep -q 'problem report written' "$dir/save/tamsel.log" || fail "Report a problem wrote nothing"
report=$(find "$dir/save/reports" -name 'tamsel-report-*.zip' | head -1)
unzip -l "$report" | grep -q 'recording.play' || fail "the report holds no recording"
xdotool key --window "$wid" alt+F4
for _ in $(seq 50); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
kill -0 "$game" 2>/dev/null && fail "the window did not close"
game=
grep -q '^at [0-9]*$' "$dir/save/recording.play" || fail "the recording has no end"
dotnet "$root/src/Tamsel/bin/$config/net10.0/tamsel.dll" --script "$dir/save/recording.play" --save-dir "$dir/replay" >"$dir/replay.out" 2>&1 || fail "the recording did not replay: $(cat "$dir/replay.out")"
cmp "$dir/save/settings.txt" "$dir/replay/settings.txt" || fail "the replay's save differs from the session's: $(diff "$dir/save/settings.txt" "$dir/replay/settings.txt")"
echo "window input: a session played with real clicks replays headless from its recording to the same saved game ($(grep -c '^at ' "$dir/save/recording.play") inputs); Report a problem wrote $(basename "$report")"
straddle managed-held
kill $wm 2>/dev/null || true; wait $wm 2>/dev/null || true

# A still view is not sent to the screen again, yet the window shows what the game draws: after
# a change (the title's help opened) and a while still, the window's own pixels are the canvas
# that F12 pictures, all but the eye button drawn over it (the notice F12 shows has gone again).
start still
import -window "$wid" "$dir/before.png"
xdotool mousemove $(at 651 66) click 1
sleep 2
xdotool key F12; sleep 0.5
canvas=$(find "$dir/save/screenshots" -name '*.png' | head -1)
size=$(identify -format '%wx%h' "$canvas")
sleep 2.2
import -window "$wid" "$dir/window.png"
differ() { convert "$1" -crop "$size+0+0" +repage "$dir/crop.png"; compare -metric AE -fuzz 6% "$canvas" "$dir/crop.png" null: 2>&1 || true; }
area=$(( ${size%x*} * ${size#*x} ))
[ "$(differ "$dir/before.png")" -gt $(( area / 10 )) ] || fail "the title's help did not change the canvas"
[ "$(differ "$dir/window.png")" -lt $(( area / 100 )) ] || fail "the window does not show the canvas: $(differ "$dir/window.png") of $area pixels differ"
stop
echo "window input: still views are not redrawn, and the window shows what was drawn"

# A display scaled by 2: a window asked for at 270 x 480 has 540 x 960 pixels.
SDL_VIDEO_X11_SCALING_FACTOR=2 start scaled --window 270x480
grep -q 'display scale 2' "$out" || fail "the display's scale was not seen"
[ "$WIDTH" -eq 540 ] && [ "$HEIGHT" -eq 960 ] || fail "the scaled window is $WIDTH x $HEIGHT pixels, not 540 x 960"
clicks
[ "$(taps)" -eq 20 ] || fail "20 clicks in the scaled window gave $(taps) taps"
xdotool key F12; sleep 0.3
shot=$(find "$dir/save/screenshots" -name '*.png' | head -1)
size=$(python3 -c "import struct,sys; d=open(sys.argv[1],'rb').read(24); print(*struct.unpack('>II', d[16:24]))" "$shot")
[ "$size" = "540 960" ] || fail "the scaled window's canvas is drawn at $size, not 540 x 960"
xdotool mousemove $(at 360 875) click 1
for _ in $(seq 100); do grep -q 'scene MainScene' "$out" && break; sleep 0.1; done
grep -q 'scene MainScene' "$out" || fail "a click on Start in the scaled window did not start the game"
stop
echo "window input: scaled by 2, the window has twice the pixels, draws the canvas at them, and clicks land on their controls"

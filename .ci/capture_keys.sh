#!/usr/bin/env bash
# Under a running X server: the published game in a window, from an empty folder, with real key presses.
# F12 writes one picture into the data folder's screenshots/ and shows the note; neither F12 nor Ctrl+F12 leaves
# a file of the window library's own capture in the current folder. Usage: capture_keys.sh GAME OUT
set -euo pipefail
game=$1 out=$2
cwd="$out/capture-cwd" data="$out/data-capture"
mkdir -p "$cwd"
# Each key held for a moment: a press and release inside one frame would never be seen as a press.
press() { xdotool keydown "$1"; sleep 0.2; xdotool keyup "$1"; }
wait_for() { for _ in $(seq 40); do [ "$(grep -c "$1" "$log")" -ge "$2" ] && return 0; sleep 0.25; done; echo "no '$1' in the game's log" >&2; exit 1; }
# Starts the game (log in $1, more options after it) from the empty folder and gives its window the focus.
launch() {
    log=$1
    shift
    (cd "$cwd" && exec "$game" --scene Scene1 --frames 100000 --data-dir "$data" "$@") >"$log" 2>&1 &
    pid=$!
    trap 'kill $pid 2>/dev/null || true' EXIT
    for _ in $(seq 120); do grep -q "info scene Scene1" "$log" && break; sleep 0.5; done
    xdotool windowfocus --sync "$(xdotool search --name "Siren Rush" | head -n 1)"
    sleep 1
}
# The back key on the start screen asks whether to quit; Enter says yes.
ask_quit() { press Escape; sleep 0.5; }
quit() {
    press Return
    for _ in $(seq 120); do kill -0 "$pid" 2>/dev/null || break; sleep 0.5; done
    if kill -0 "$pid" 2>/dev/null; then echo "the game did not quit on Esc, Enter" >&2; exit 1; fi
    wait "$pid"
    trap - EXIT
}

# F12 just before quitting, so the picture taken at exit still shows the note.
launch "$out/capture.log" --screenshot "$out/note.png"
ask_quit
press F12
wait_for "info screenshot $data/screenshots/" 1
shots=$(ls "$data/screenshots" | wc -l)
[ "$shots" -eq 1 ] || { echo "F12 wrote $shots pictures, expected 1" >&2; exit 1; }
quit
python3 "$(dirname "$0")/note_check.py" "$out/note.png"

# Ctrl+F12 twice (the library's GIF recording on and off) and F12 again, in a second run.
launch "$out/capture2.log"
press ctrl+F12; sleep 1; press ctrl+F12; sleep 0.5; press F12; sleep 1
ask_quit
quit
left=$(ls -A "$cwd")
[ -z "$left" ] || { echo "the window library's capture left files in the current folder: $left" >&2; exit 1; }
echo "capture keys: F12 wrote 1 picture in screenshots/ and showed the note; nothing in the current folder after F12 or Ctrl+F12"

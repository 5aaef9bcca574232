#!/usr/bin/env bash
# Records a session in the real window: starts Kelvane with --record on the display $DISPLAY,
# waits for its window, runs the xdotool steps of the session script given as $2, then ends the
# run with SIGTERM (the recording then closes with its end record) and prints the outcome line.
#   Xvfb :99 -screen 0 1280x720x24 &  DISPLAY=:99 drive.sh OUT.jsonl.gz session-script.sh
set -euo pipefail
out="$(realpath -m "$1")"; steps="$(realpath "$2")"
here="$(cd "$(dirname "$0")" && pwd)"
desktop="${DESKTOP_DLL:-$here/../../../../src/Kelvane.Desktop/bin/Release/net10.0/Kelvane.Desktop.dll}"
log="$(mktemp)"
desktop="$(realpath "$desktop")"
dotnet "$desktop" --record "$out" >"$log" 2>/dev/null &
app=$!
win="$(xdotool search --sync --name "KELVANE" | head -1)"
sleep 2
# Session helpers: positions are window pixels.
move() { xdotool mousemove --window "$win" "$1" "$2"; }
press() { xdotool mousedown 1; }
release() { xdotool mouseup 1; }
click() { move "$1" "$2"; sleep 0.5; press; sleep 0.2; release; }
key() { xdotool key --window "$win" "$@"; }
# A circle of radius $3 around ($1, $2), drawn with the left button held, in $4 steps.
circle() {
  local cx=$1 cy=$2 r=$3 n=${4:-40} i x y
  move $((cx + r)) "$cy"; sleep 0.2; press; sleep 0.1
  for ((i = 1; i <= n; i++)); do
    read -r x y < <(awk -v i="$i" -v n="$n" -v cx="$cx" -v cy="$cy" -v r="$r" 'BEGIN { a = 6.2831853 * i / n; printf "%d %d\n", cx + r * cos(a), cy - r * sin(a) }')
    move "$x" "$y"; sleep 0.03
  done
  sleep 0.1; release
}
# shellcheck source=/dev/null
source "$steps"
kill -TERM "$app"
wait "$app" || true
grep '^\[Record\]' "$log" || { cat "$log"; exit 1; }
rm -f "$log"

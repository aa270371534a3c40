#!/usr/bin/env bash
# Plays scripts/rebind-keys.script under Xvfb with real key presses: binds Find dirt to G on the controls page by
# pressing G, then in home level 1 presses C (no longer the finder's: nothing lights) and G (the dirt lights up).
# Usage: scripts/rebind-keys.sh [WORK]   (WORK: where the store and out/keys/ go; a new folder under /tmp if not given)
# Needs a Release build, xvfb-run, xdotool and ImageMagick (import, compare).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="${1:-$(mktemp -d /tmp/jetwash-keys-XXXX)}"
mkdir -p "$work/data" "$work/out/keys"
export root work
timeout 300 xvfb-run -a -s "-screen 0 1280x800x24" bash -c '
  cd "$work"
  dotnet "$root/src/Jetwash.Desktop/bin/Release/net10.0/Jetwash.dll" --data-dir "$work/data" --offline \
      --script "$root/scripts/rebind-keys.script" >"$work/game.out" 2>&1 &
  game=$!
  waitfor() { for _ in $(seq 1 120); do grep -q "Script: $1" "$work/data/jetwash.log" 2>/dev/null && return; sleep 0.5; done; echo "no \"$1\""; exit 1; }
  waitfor picking
  window=$(xdotool search --name "^Jetwash$" | head -1)
  xdotool windowsize "$window" 1100 800
  sleep 1.5
  # Pressed and let go at once, quicker than a frame: the host still hears it.
  xdotool key --delay 0 g
  waitfor washing
  sleep 1
  import -window root out/keys/real-before.png
  xdotool key --delay 0 c
  sleep 0.6
  import -window root out/keys/real-c.png
  xdotool key --delay 0 g
  sleep 0.6
  import -window root out/keys/real-g.png
  wait "$game"
'
# The bench stands in the middle of the view: count the pixels each key changed there.
bench=340x180+380+540
shots="$work/out/keys"
c=$(compare -metric AE -fuzz 5% -crop $bench "$shots/real-before.png" "$shots/real-c.png" null: 2>&1 || true)
g=$(compare -metric AE -fuzz 5% -crop $bench "$shots/real-before.png" "$shots/real-g.png" null: 2>&1 || true)
echo "rebind keys: pixels changed on the bench by C $c, by G $g (screenshots in $shots)"
if [[ "${c%% *}" -lt 1000 && "${g%% *}" -gt 5000 ]]; then
    echo "rebind keys: G finds the dirt, C no longer does"
else
    echo "rebind keys: the rebind did not hold"
    exit 1
fi

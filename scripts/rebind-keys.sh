#!/usr/bin/env bash
# Plays scripts/rebind-keys.script under Xvfb with real key presses: binds Find dirt to G on the controls page by
# pressing G, then in home level 1 presses C (no longer the finder's: nothing lights) and G (the dirt lights up).
# Needs xvfb-run, xdotool and ImageMagick (import, compare); run from the repository's root after a Release build.
set -euo pipefail
data=$(mktemp -d /tmp/jetwash-keys-XXXX)
mkdir -p out/keys
export data
xvfb-run -a -s "-screen 0 1280x800x24" bash -c '
  dotnet run --project src/Jetwash.Desktop -c Release --no-build -- --data-dir "$data" --offline --script scripts/rebind-keys.script &
  game=$!
  waitfor() { for _ in $(seq 1 120); do grep -q "Script: $1" "$data/jetwash.log" 2>/dev/null && return; sleep 0.5; done; echo "no \"$1\""; exit 1; }
  waitfor picking
  window=$(xdotool search --name Jetwash | head -1)
  xdotool windowsize "$window" 1100 800
  sleep 1.5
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
c=$(compare -metric AE -fuzz 5% -crop $bench out/keys/real-before.png out/keys/real-c.png null: 2>&1 || true)
g=$(compare -metric AE -fuzz 5% -crop $bench out/keys/real-before.png out/keys/real-g.png null: 2>&1 || true)
echo "pixels changed on the bench: by C $c, by G $g"
[ "${c%% *}" -lt 1000 ] && [ "${g%% *}" -gt 5000 ] && echo "G finds the dirt, C no longer does" || { echo "the rebind did not hold"; exit 1; }

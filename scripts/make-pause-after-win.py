#!/usr/bin/env python3
"""Writes pause-after-win.script: home level 1 washed clean (the road script's sweep, from make-road-level1.py),
then Escape and P pressed after the win, before and during the celebration: no pause opens, and the results pay
the level and open level 2. The log line "Script: celebration" marks the moment for real keys pressed from
outside (xdotool) while the script waits. Run it again after the road's sweep changes:
python3 scripts/make-pause-after-win.py
"""
import os
import runpy
from types import SimpleNamespace

HERE = os.path.dirname(os.path.abspath(__file__))
# The road script's planner, loaded by path (its file name is no module name).
road = SimpleNamespace(**runpy.run_path(os.path.join(HERE, "make-road-level1.py"), run_name="road"))
OUT = "out/pause-after-win/"


def main():
    lines = [
        "# Home level 1 washed clean, then Escape and P after the win: no pause opens, and the results pay the",
        "# level and unlock level 2. \"Script: celebration\" in the log marks where real keys may be pressed too.",
        "# Written by scripts/make-pause-after-win.py. Run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run \\",
        "#      --project src/Jetwash.Desktop -c Release -- --data-dir /tmp/jwwin --fixed-dt --script scripts/pause-after-win.script",
        "wait 5.5", "click PP_OkBtn", "wait 0.5",
        "click PlayBtn", "wait 0.4", "click HomeModeBtn", "wait 0.6",
        "click HomeLevel1", "wait 0.3", "click Levelbtnnextbtn", "wait 7",
    ]
    start_yaw, _ = road.angles((0.0, 0.0, 0.0 - 0.075))
    mouse = road.Mouse(start_yaw, 0.0)
    mouse.turn_to((0.0, 0.5, 0.0))
    mouse.lines += ["wait 0.2", "hold Fire3"]
    for rows in (road.SEAT, road.BACK):
        for i, (y, z) in enumerate(rows):
            mouse.sweep(y, z, i % 2 == 0)
    lines += mouse.lines
    lines += [
        "release Fire3", "wait 0.3",
        "# clean: the pause button still shows for a second, and neither it nor Escape pauses",
        "key Escape", "click PauseBtn", "wait 0.2", "screenshot " + OUT + "1-won-escape.png",
        "wait 0.6", "log celebration", "key P", "wait 0.2", "screenshot " + OUT + "2-celebration-p.png",
        "# real keys pressed now (xdotool) land in the celebration too",
        "wait 2", "screenshot " + OUT + "3-celebration-after-keys.png",
        "wait 2", "click AdCloseBtn", "wait 4", "click AdCloseBtn", "wait 0.5",
        "screenshot " + OUT + "4-results-paid.png",
        "click MenuBtn", "wait 2.5", "click AdCloseBtn", "wait 0.5", "click PlayBtn", "wait 0.4", "click FreeCoinCloseBtn", "wait 0.3",
        "click HomeModeBtn", "wait 0.6",
        "screenshot " + OUT + "5-level2-open.png", "quit",
    ]
    with open(os.path.join(HERE, "pause-after-win.script"), "w") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes garage.script: from a fresh store, earn coins, buy gun 1 in the garage, select it, raise its Power
three times, and start home level 1 with it. The house ads that come in between are closed where they show;
a close that finds no ad is only a line in the log.

Coins: home level 1 washed four times (the road script's sweep of the bench, from make-road-level1.py) pays at
least 4 x 1,150 = 4,600, enough for gun 1 (4,000) and three Power steps (50 + 100 + 150). Run it again after
the road's sweep or the gun prices change:  python3 scripts/make-garage.py
"""
import os
import runpy
from types import SimpleNamespace

HERE = os.path.dirname(os.path.abspath(__file__))
# The road script's planner, loaded by path (its file name is no module name).
road = SimpleNamespace(**runpy.run_path(os.path.join(HERE, "make-road-level1.py"), run_name="road"))


def wash_bench():
    """The bench of level 1 washed clean from the level's start, then the results counted and paid."""
    start_yaw, _ = road.angles((0.0, 0.0, 0.0 - 0.075))
    mouse = road.Mouse(start_yaw, 0.0)
    mouse.turn_to((0.0, 0.5, 0.0))
    mouse.lines += ["wait 0.2", "hold Fire3"]
    for rows in (road.SEAT, road.BACK):
        for i, (y, z) in enumerate(rows):
            mouse.sweep(y, z, i % 2 == 0)
    return mouse.lines + ["release Fire3", "wait 5.5", "click AdCloseBtn", "wait 4", "click AdCloseBtn", "wait 0.5"]


def main():
    lines = [
        "# From a fresh store: earn coins on home level 1 (four times), buy gun 1 in the",
        "# garage, select it, raise its Power three times with the bars sliding, and start home level 1 with it.",
        "# Written by scripts/make-garage.py. Run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run \\",
        "#      --project src/Jetwash.Desktop -c Release -- --data-dir /tmp/jwgarage --fixed-dt --script scripts/garage.script",
        "wait 5.5", "click PP_OkBtn", "wait 0.5",
        "click PlayBtn", "wait 0.4", "click HomeModeBtn", "wait 0.6",
        "click HomeLevel1", "wait 0.3", "click Levelbtnnextbtn", "wait 7",
    ]
    lines += wash_bench()
    lines += ["screenshot out/garage/1-results.png"]
    for _ in range(3):
        lines += ["click ReplayBtn", "wait 1", "click AdCloseBtn", "wait 1.5"] + wash_bench()
    lines += [
        "screenshot out/garage/2-results-fourth.png",
        "click MenuBtn", "wait 2.5", "click AdCloseBtn", "wait 0.5",
        "click StoreBtn", "wait 5.5", "click AdCloseBtn", "click GunThumb1", "wait 5.5",
        "screenshot out/garage/3-store-gun1.png",
        "click Buybtn", "wait 0.3", "screenshot out/garage/4-confirm.png", "click BuyYesBtn", "wait 0.3",
        "click SelectBtn", "wait 3.5", "click AdCloseBtn", "wait 0.5",
        "click PowerUpgradeBtn", "wait 0.05", "screenshot out/garage/5-upgrade-sliding.png",
        "click PowerUpgradeBtn", "click PowerUpgradeBtn", "wait 1", "screenshot out/garage/6-upgraded.png",
        # This is the second menu visit: the play press offers free coins, which the player turns down.
        "click StoreBackBtn", "wait 0.3", "click PlayBtn", "wait 0.4", "click FreeCoinCloseBtn", "wait 0.3",
        "click HomeModeBtn", "wait 0.6",
        "click HomeLevel1", "wait 0.3", "click Levelbtnnextbtn", "wait 7",
        "look 0 160", "hold Fire3", "wait 2", "screenshot out/garage/7-gun1-in-play.png", "release Fire3", "quit",
    ]
    with open(os.path.join(HERE, "garage.script"), "w") as f:
        f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    main()

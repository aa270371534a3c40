#!/usr/bin/env python3
"""Writes road-level1.script: the menu to home level 1, the bench washed with the mouse and fire alone.

The sweep is planned in the world: rows across the seat and the backrest, each swept at a steady hand's
pace, and turned into mouse movements from where the eye stands at the level's start. Run it again after
the bench, the start point or the mouse's turn rate change:  python3 scripts/make-road-level1.py
"""
import math
import os

EYE = (0.4, 1.6, 2.4)          # the start point of level 1 and the eye's height
DEGREES_PER_PIXEL = 0.12       # the controller's turn per pixel of mouse movement
STEP = 0.05                    # seconds between mouse movements
HAND = 1.1                     # metres per second the aim moves along a row
HALF = 0.78                    # half the bench's width, a little in from the ends

# Rows across the bench, front of the seat to the top of the backrest: (height, depth).
SEAT = [(0.47, 0.17), (0.47, 0.06), (0.47, -0.05), (0.47, -0.15)]
BACK = [(0.60, -0.22), (0.70, -0.25), (0.80, -0.28), (0.88, -0.30)]


def angles(point):
    dx, dy, dz = (point[i] - EYE[i] for i in range(3))
    yaw = math.degrees(math.atan2(-dx, -dz))
    pitch = math.degrees(math.atan2(dy, math.hypot(dx, dz)))
    return yaw, pitch


class Mouse:
    def __init__(self, yaw, pitch):
        self.yaw, self.pitch, self.lines = yaw, pitch, []

    def turn_to(self, point):
        yaw, pitch = angles(point)
        # The view turns left as the mouse goes left; moving it down tilts the eye down.
        self.lines.append(f"look {-(yaw - self.yaw) / DEGREES_PER_PIXEL:.1f} {-(pitch - self.pitch) / DEGREES_PER_PIXEL:.1f}")
        self.yaw, self.pitch = yaw, pitch

    def sweep(self, y, z, left_to_right):
        xs = (-HALF, HALF) if left_to_right else (HALF, -HALF)
        steps = max(1, round(abs(xs[1] - xs[0]) / HAND / STEP))
        self.turn_to((xs[0], y, z))
        for i in range(1, steps + 1):
            self.lines.append(f"wait {STEP}")
            self.turn_to((xs[0] + (xs[1] - xs[0]) * i / steps, y, z))
        self.lines.append(f"wait {STEP}")


def main():
    # The level starts looking level at the bench's middle.
    start_yaw, _ = angles((0.0, 0.0, 0.0 - 0.075))
    mouse = Mouse(start_yaw, 0.0)
    head = [
        "# The road of home level 1 on screen: from the title through the home level list to the bench, washed",
        "# clean with the mouse and the fire button alone, to the results with the balance counted up.",
        "# Written by scripts/make-road-level1.py. Run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run \\",
        "#      --project src/Jetwash.Desktop -c Release -- --data-dir /tmp/jwroad --fixed-dt --script scripts/road-level1.script",
        "wait 5.5", "click PP_OkBtn", "wait 0.5", "screenshot out/road/1-title.png",
        "click PlayBtn", "wait 0.4", "click HomeModeBtn", "wait 0.6", "screenshot out/road/2-home-levels.png",
        "click HomeLevel1", "wait 0.3", "click Levelbtnnextbtn", "wait 7",
        "# the level has started: look down at the bench",
    ]
    mouse.turn_to((0.0, 0.5, 0.0))
    mouse.lines += ["wait 0.2", "screenshot out/road/3-level1-before.png", "hold Fire3"]
    for i, (y, z) in enumerate(SEAT):
        mouse.sweep(y, z, i % 2 == 0)
    mouse.lines.append("screenshot out/road/4-level1-halfway.png")
    for i, (y, z) in enumerate(BACK):
        mouse.sweep(y, z, i % 2 == 0)
    tail = [
        "release Fire3", "wait 1.0", "screenshot out/road/5-celebration.png", "wait 4.5",
        "click AdCloseBtn", "wait 4", "click AdCloseBtn", "wait 0.5", "screenshot out/road/6-results.png", "quit",
    ]
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), "road-level1.script")
    with open(path, "w") as f:
        f.write("\n".join(head + mouse.lines + tail) + "\n")


if __name__ == "__main__":
    main()

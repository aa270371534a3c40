#!/usr/bin/env python3
"""Writes car-road.script and open-world.script: the car-mode road on screen.

car-road.script plays car-mode levels 1 to 3 from a fresh store, one after another through the results screen's
Next button: level 1 (walk to the car, get in, drive, park in the glowing bay for 3 s, results), level 2 (wash
the hatchback in the wash hall, results) and level 3 (drive the coupe to the buyer's bay, the sold-out panel for
4 s, results). open-world.script plays the open city's first visit: the dust storm, a walk to the hatchback,
the drive into the wash hall, the wash, and the walker back on foot beside the clean car.

The long drives across the city are skipped with `teleport` (the road is about the flow, not the route), the car
braked to a stop first: a car put down elsewhere at speed is thrown about by its contacts with the road it left; the wash
is done with the mouse and the fire button alone: rows swept over the car from places round it, planned in the
world from where the washer stands and turned into mouse movements, until the counter ends the wash by itself.
The last rows of each wash are cut to where its counter went under the end in the replay (CarRoadScriptTests),
so the washer stops spraying as the celebration starts. Run it again after the wash hall, the washer's start or
the car change, and check the replay:  python3 scripts/make-car-road.py
"""
import math
import os

DEGREES_PER_PIXEL = 0.12       # the washer's turn per pixel of mouse movement at the middle look speed
STEP = 0.05                    # seconds between mouse movements
HAND = 0.8                     # metres per second the aim moves along a row
WALK = 3.0                     # the washer's walking speed, metres per second
EYE = 1.6                      # the washer's eye over the floor
FRAME = 1.0 / 60.0

# The hatchback in the wash bay (world metres): its sides, ends and the heights of its rows.
LEFT, RIGHT = 23.15, 24.85
FRONT, BACK = -23.95, -20.05
SIDE_ROWS = [1.3, 1.12, 0.95, 0.78, 0.6, 0.45, 0.3, 0.15]
END_ROWS = [1.05, 0.88, 0.72, 0.56, 0.42, 0.3, 0.18]
LOW_ROWS = [0.44, 0.36, 0.28, 0.16]
DECK = 0.9
DECK_LINES = [24.7, 24.35, 24.0, 23.65, 23.3]           # along the bonnet and boot lid, nearest first
ROOF = 1.36
ROOF_LINES = [24.65, 24.4, 24.15, 23.9, 23.65]          # along the roof, nearest first
WHEEL_ROWS = [0.45, 0.32, 0.2, 0.08]
FAR_WHEELS = [FRONT + 0.6, BACK - 0.9]                   # the far side's wheels' faces in the gap, front first
BOOT = 0.85
BOOT_ROWS = [(-21.4, BOOT), (-21.1, BOOT), (-20.8, BOOT), (-20.5, BOOT), (-20.25, 0.75), (-20.0, 0.55), (-19.95, 0.4)]
BONNET_ROWS = [(-23.7, 0.9), (-23.3, 0.9), (-22.9, 0.95), (-22.6, 1.1), (-22.45, 1.25), (-22.2, 1.36), (-21.6, 1.36)]

# The washer's starts: in a wash level, and in the open world's washing place (position and facing).
LEVEL_START = ((26.1, -24.2), (-0.69047564, 0.7233557))
OPEN_WORLD_START = ((26.85, -23.4), (-0.89755446, 0.4409038))


class Washer:
    """Tracks where the washer stands and looks, and writes the script lines that move it."""

    def __init__(self, start, pitch):
        (x, z), (fx, fz) = start
        self.x, self.z = x, z
        self.yaw = math.degrees(math.atan2(-fx, -fz))
        self.pitch = pitch
        self.lines = []

    def angles(self, point):
        px, py, pz = point
        dx, dy, dz = px - self.x, py - EYE, pz - self.z
        yaw = math.degrees(math.atan2(-dx, -dz))
        pitch = math.degrees(math.atan2(dy, math.hypot(dx, dz)))
        return yaw, pitch

    def turn_to(self, point):
        yaw, pitch = self.angles(point)
        turn = (yaw - self.yaw + 180.0) % 360.0 - 180.0
        # The view turns left as the mouse goes left; moving it down tilts the eye down.
        self.lines.append(f"look {-turn / DEGREES_PER_PIXEL:.1f} {-(pitch - self.pitch) / DEGREES_PER_PIXEL:.1f}")
        self.yaw, self.pitch = self.yaw + turn, pitch

    def walk_to(self, x, z):
        dx, dz = x - self.x, z - self.z
        length = math.hypot(dx, dz)
        if length < 0.01:
            return
        y = math.radians(self.yaw)
        forward = (-math.sin(y), -math.cos(y))
        right = (math.cos(y), -math.sin(y))
        ux, uz = dx / length, dz / length
        mx = ux * right[0] + uz * right[1]
        my = ux * forward[0] + uz * forward[1]
        frames = max(1, round(length / WALK / FRAME))
        self.lines += [f"move {mx:.4f} {my:.4f}", f"wait {frames * FRAME:.4f}", "move 0 0", "wait 0.1"]
        self.x, self.z = x, z

    def sweep(self, start, end):
        steps = max(1, round(math.dist(start, end) / HAND / STEP))
        self.turn_to(start)
        for i in range(1, steps + 1):
            self.lines.append(f"wait {STEP}")
            self.turn_to(tuple(start[k] + (end[k] - start[k]) * i / steps for k in range(3)))
        self.lines.append(f"wait {STEP}")

    def rows_along(self, x, heights, reverse):
        for n, h in enumerate(heights):
            a, b = (FRONT - 0.1, BACK + 0.1) if (n % 2 == 0) != reverse else (BACK + 0.1, FRONT - 0.1)
            self.sweep((x, h, a), (x, h, b))

    def rows_across(self, z, heights):
        for n, h in enumerate(heights):
            a, b = (LEFT - 0.1, RIGHT + 0.1) if n % 2 == 0 else (RIGHT + 0.1, LEFT - 0.1)
            self.sweep((a, h, z), (b, h, z))


def wash(start, shots, prefix, wheels, boot_rows):
    """The wash from the washer's start to the last row, which leaves the car clean.

    The dirt lies on what faces the washer's start (the car's right side, its front and its top, and what of the far
    side shows from there), so the washer sweeps the right side from beside it, the roof from close by, then the
    front, the bonnet and the windscreen, the far side's `wheels` from between them, and last the boot lid from
    behind with `boot_rows`. The counter reaches the level's end during the last rows; the wash stops there, as a player
    would, and the celebration plays while the washer looks on.
    """
    washer = Washer(start, -20.0)
    lines = ["# The washer gets the controls a second after the wash starts.", "wait 1.5"]
    middle = (LEFT + RIGHT) / 2.0
    washer.walk_to(26.4, -22.0)
    washer.turn_to((middle, 0.9, -22.0))
    washer.lines += ["wait 0.2", "hold Fire3"]
    washer.rows_along(RIGHT, SIDE_ROWS, reverse=False)
    # The tops of the bonnet and the boot lid, each side of the cabin, in rows along the car.
    for n, x in enumerate(DECK_LINES):
        a, b = (FRONT + 0.05, BACK - 0.05) if n % 2 == 0 else (BACK - 0.05, FRONT + 0.05)
        washer.sweep((x, DECK, a), (x, DECK, b))
    washer.lines += ["release Fire3"]
    washer.walk_to(25.4, -22.0)
    washer.lines += ["hold Fire3"]
    for n, x in enumerate(ROOF_LINES):
        a, b = (FRONT + 0.6, BACK - 0.4) if n % 2 == 0 else (BACK - 0.4, FRONT + 0.6)
        washer.sweep((x, ROOF, a), (x, ROOF, b))
    washer.lines += ["release Fire3", f"screenshot {shots}/{prefix}-side-and-roof-clean.png"]
    # The bumpers' corners and the wheels, low down, from near each end of the right side.
    for (x, z), end in [((26.2, -19.2), BACK + 0.1), ((26.2, -24.9), FRONT - 0.1)]:
        washer.walk_to(x, z)
        washer.turn_to((RIGHT, 0.4, (FRONT + BACK) / 2.0))
        washer.lines += ["wait 0.2", "hold Fire3"]
        for n, y in enumerate(LOW_ROWS):
            a, b = ((RIGHT + 0.02, y, (FRONT + BACK) / 2.0), (RIGHT + 0.02, y, end))
            if n % 2:
                a, b = b, a
            washer.sweep(a, b)
            washer.sweep(b, (LEFT + 0.3, y, end) if n % 2 == 0 else b)
        washer.lines += ["release Fire3"]
    washer.walk_to(middle, -25.9)
    washer.turn_to((middle, 0.6, FRONT))
    washer.lines += ["wait 0.2", "hold Fire3"]
    washer.rows_across(FRONT, END_ROWS)
    washer.lines += ["release Fire3"]
    washer.walk_to(middle, -24.9)
    washer.lines += ["hold Fire3"]
    for n, (z, y) in enumerate(BONNET_ROWS):
        a, b = (LEFT - 0.1, RIGHT + 0.1) if n % 2 == 0 else (RIGHT + 0.1, LEFT - 0.1)
        washer.sweep((a, y, z), (b, y, z))
    washer.lines += ["release Fire3"]
    # The wheels on the far side show their faces in the gap between them: from the far side, between the wheels.
    washer.walk_to(LEFT - 1.2, FRONT - 1.5)
    washer.walk_to(LEFT - 1.5, (FRONT + BACK) / 2.0)
    washer.turn_to((LEFT, 0.3, FRONT + 0.6))
    washer.lines += ["wait 0.2", "hold Fire3"]
    for z in wheels:
        for n, y in enumerate(WHEEL_ROWS):
            a, b = (LEFT - 0.3, y, z), (LEFT + 0.5, y, z)
            washer.sweep(*((a, b) if n % 2 == 0 else (b, a)))
    washer.lines += ["release Fire3"]
    # The boot lid and the rear bumper's top from behind the car, looking down onto them.
    if boot_rows:
        washer.walk_to(LEFT - 1.2, BACK + 1.4)
        washer.walk_to(middle, BACK + 1.3)
        washer.turn_to((middle, BOOT, BACK - 0.4))
        washer.lines += ["wait 0.2", "hold Fire3"]
        for n, (z, y) in enumerate(boot_rows):
            a, b = (LEFT - 0.1, y, z), (RIGHT + 0.1, y, z)
            washer.sweep(*((a, b) if n % 2 == 0 else (b, a)))
        washer.lines += ["release Fire3"]
    washer.lines += [f"screenshot {shots}/{prefix}-clean.png"]
    return lines + washer.lines


INTERLUDE_PANEL = 60.0        # seconds from a city's start to the loading-ad interlude's panel
INTERLUDE_AD = 63.0           # and to its interstitial
INTERLUDE_EVERY = 63.0        # and between one interstitial of the interlude and the next
INTERLUDE_CLOSES = (0.3, 2.5, 6.0)  # the close is tried this long after the interstitial is due
STOP = ["move 0 -1", "wait 2", "move 0 0", "wait 0.3"]  # braked to a stop before the car is put down elsewhere
LOAD_WAIT = 5.0               # the menu's loading wait before the city opens


def timed(lines, loads):
    """Waits out the interlude wherever it falls: from 60 s after each city start in `loads`, and every 63 s after.

    Play holds under the interlude's panel and its interstitial (the washer neither turns nor walks), so the script
    lets go of the jet as the panel comes, closes the interstitial and goes on only once both have gone. `loads` holds
    the indices of the lines after which a city starts. The clock follows the script runner: waits count, and a click
    or a screenshot takes a frame of its own.
    """
    out, clock, due, holding = [], 0.0, [], False
    for i, line in enumerate(lines):
        verb, _, rest = line.partition(" ")
        while due and clock >= due[0] - 0.2 and verb == "wait":
            panel = due.pop(0)
            out += ["release Fire3"] if holding else []
            waited = clock
            for late in INTERLUDE_CLOSES:
                # The interstitial comes when its network has it loaded, so the close is tried three times.
                at = panel + (INTERLUDE_AD - INTERLUDE_PANEL) + late
                out += [f"wait {max(at - waited, 0.0):.4f}", "click AdCloseBtn"]
                waited = max(at, waited) + FRAME
            out += ["wait 0.8"] + (["hold Fire3"] if holding else [])
            clock = waited + 0.8
        out.append(line)
        if verb == "wait":
            clock += float(rest)
        elif verb in ("click", "screenshot"):
            clock += FRAME
        elif line == "hold Fire3":
            holding = True
        elif line == "release Fire3":
            holding = False
        if i in loads:
            # It comes again every 63 s while the city lasts; a city opened afresh starts its own.
            start = clock + loads[i]
            due = [start + INTERLUDE_PANEL + k * INTERLUDE_EVERY for k in range(4)]
    return out


def menu_to_car_mode():
    return ["wait 5.5", "click PP_OkBtn", "wait 0.5", "click PlayBtn", "wait 0.4"]


def close_interstitial(first):
    # The level's end asks for an interstitial, which shows over the results screen.
    return [f"wait {first}", "click AdCloseBtn", "wait 2"]


def drive_level(shots, n, vehicle, sold):
    lines = [
        "# The instruction box, the walker at the level's start, the car with its marker.",
        f"screenshot {shots}/level{n}-1-start.png",
        "move 0 1", "wait 1.2", "move 0 0", "wait 0.2",
        f"teleport Walker to {vehicle}/TPSDropPoint", "wait 0.5",
        f"screenshot {shots}/level{n}-2-beside-the-car.png",
        "key E", "wait 0.5", "move 0 1", "wait 2.5",
        f"screenshot {shots}/level{n}-3-driving.png",
        *STOP,
        "# Across the city to the glowing bay.",
        f"teleport {vehicle} to TargetBay", "wait 1",
        f"screenshot {shots}/level{n}-4-in-the-bay.png",
    ]
    if sold:
        lines += ["wait 3", f"screenshot {shots}/level{n}-5-sold.png"]
        lines += close_interstitial(4.5)
    else:
        lines += ["wait 2.5", f"screenshot {shots}/level{n}-5-parked.png"]
        lines += close_interstitial(1)
    lines.append(f"screenshot {shots}/level{n}-6-results.png")
    return lines


def next_level():
    # Next opens the city at once, with the interstitial it asks for over it.
    return ["click LevelNextBtn", "wait 1", "click AdCloseBtn", "wait 1"]


def car_road():
    shots = "out/carmode"
    lines = [
        "# The car-mode road on screen: levels 1 to 3 from a fresh store, each to its results and on with Next.",
        "# Written by scripts/make-car-road.py. Run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run \\",
        "#      --project src/Jetwash.Desktop -c Release -- --data-dir /tmp/jwcar --fixed-dt --script scripts/car-road.script",
    ]
    loads = {}
    lines += menu_to_car_mode()
    lines += ["click CarModeBtn", "wait 0.6", f"screenshot {shots}/0-car-levels.png", "click CarLevel1", "wait 0.3",
              "click LevelbtnnextbtnCarMode"]
    loads[len(lines) - 1] = LOAD_WAIT
    lines += ["wait 6.5"]
    lines += drive_level(shots, 1, "Vehicle0 Hatchback", sold=False)
    lines += next_level()
    loads[len(lines) - 4] = 0.0
    lines += ["wait 4", f"screenshot {shots}/level2-1-washing.png"]
    # From the level's start the car's front shows more dirt, finished on the boot lid's first rows.
    lines += wash(LEVEL_START, shots, "level2-3", FAR_WHEELS, BOOT_ROWS[2:4])
    lines += ["wait 1", f"screenshot {shots}/level2-3-celebration.png"]
    lines += close_interstitial(4)
    lines.append(f"screenshot {shots}/level2-4-results.png")
    lines += next_level()
    loads[len(lines) - 4] = 0.0
    lines += ["wait 3"]
    lines += drive_level(shots, 3, "Vehicle3 Coupe", sold=True)
    lines.append("quit")
    return timed(lines, loads)


def open_world():
    shots = "out/openworld"
    lines = [
        "# The open city's first visit on screen: the dust storm, a walk to the hatchback, the drive into the wash",
        "# hall, the wash, and the walker back on foot beside the clean car.",
        "# Written by scripts/make-car-road.py. Run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run \\",
        "#      --project src/Jetwash.Desktop -c Release -- --data-dir /tmp/jwopen --fixed-dt --script scripts/open-world.script",
    ]
    lines += menu_to_car_mode()
    lines += ["click OpenWorldBtn"]
    loads = {len(lines) - 1: LOAD_WAIT}
    lines += ["wait 9", f"screenshot {shots}/1-dust-storm.png", "wait 10",
              f"screenshot {shots}/2-walker.png",
              "move 0 1", "wait 1.2", "move 0 0", "wait 0.2",
              "teleport Walker to Vehicle0 Hatchback/TPSDropPoint", "wait 0.5",
              f"screenshot {shots}/3-beside-the-car.png",
              "key E", "wait 0.5", "move 0 1", "wait 2.5",
              f"screenshot {shots}/4-driving.png",
              *STOP,
              "# Across the city into the wash hall.",
              "teleport Vehicle0 Hatchback to WashBayPoint", "wait 1",
              f"screenshot {shots}/5-wash-prompt.png",
              "key Enter", "wait 0.5",
              f"screenshot {shots}/6-washing.png"]
    # From beside the bay the car is clean once the far wheels are done.
    lines += wash(OPEN_WORLD_START, shots, "7", FAR_WHEELS[:1], BOOT_ROWS[2:3])
    lines += ["wait 6", f"screenshot {shots}/9-back-on-foot.png", "quit"]
    return timed(lines, loads)


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    for name, lines in [("car-road.script", car_road()), ("open-world.script", open_world())]:
        with open(os.path.join(here, name), "w", encoding="utf-8") as f:
            f.write("\n".join(lines) + "\n")


if __name__ == "__main__":
    main()

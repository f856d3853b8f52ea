#!/usr/bin/env python3
"""Plays the easy battle as a person would, with xdotool: a click on every beat (from the beat map and the
song start the game logs), one hold into a block, and one drawn shape on the front enemy's lock."""
import json, math, re, subprocess, sys, time

log_path, beat_map_path, shot_path = sys.argv[1], sys.argv[2], sys.argv[3]
TAP = (640, 460)
# A lift is graded from the beat back to the early edge of the GOOD window; after the beat it is a MISS.
LEAD = 0.05
CENTRE, SIZE = (640, 300), 200
SHAPES = {
    "V": [(0, 0), (0.5, 1), (1, 0)],
    "L": [(0, 0), (0, 1), (0.7, 1)],
    "I": [(0.5, 0), (0.5, 1)],
    "DASH": [(0, 0.5), (1, 0.5)],
    "O": [(0.5 + 0.5 * math.sin(a / 16 * 6.2832), 0.5 - 0.5 * math.cos(a / 16 * 6.2832)) for a in range(17)],
}


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=False)


def wait_for(pattern, timeout):
    end = time.time() + timeout
    while time.time() < end:
        with open(log_path, errors="replace") as f:
            m = re.search(pattern, f.read())
        if m:
            return m
        time.sleep(0.02)
    sys.exit(f"battle-drive: no '{pattern}' in the log within {timeout} s")


def sleep_until(t):
    delay = t - time.time()
    if delay > 0:
        time.sleep(delay)


def points(shape):
    path = SHAPES[shape]
    dense = []
    for (x0, y0), (x1, y1) in zip(path, path[1:]):
        for k in range(5):
            f = k / 5
            dense.append((x0 + (x1 - x0) * f, y0 + (y1 - y0) * f))
    dense.append(path[-1])
    return [(int(CENTRE[0] + (x - 0.5) * SIZE), int(CENTRE[1] + (y - 0.5) * SIZE)) for x, y in dense]


start = wait_for(r"Song sounding: position (\d+) ms at unix time (\d+) ms", 60)
song_ms, unix_ms = int(start.group(1)), int(start.group(2))
front = wait_for(r"Take '([A-Z]+)'", 10).group(1)
beats = [b for b in json.load(open(beat_map_path)) if b > song_ms + 300]
# The device may stall while it starts: the game's own verdict on each tap corrects the clock when a tap misses.
shift = 0.0
wall = lambda beat: (unix_ms + beat - song_ms) / 1000.0 + shift
graded_seen = 0


def correct(interval_ms):
    """Reads the grades logged since the last call; a MISS tells how late the tap was and moves the clock."""
    global shift, graded_seen
    with open(log_path, errors="replace") as f:
        lines = re.findall(r"Tap graded: (\w+) \(frame ([+-]\d+) ms from the beat\)", f.read())
    new, graded_seen = lines[graded_seen:], len(lines)
    for grade, offset in new[-1:]:
        frame = int(offset)
        if grade == "MISS":
            # The lift landed `frame` ms from the beat the clock grades against; move the next lifts onto the grid,
            # LEAD before a beat, by the smaller of the two ways round.
            error = (-frame - LEAD * 1000) % interval_ms
            if error > interval_ms / 2:
                error -= interval_ms
            shift += error / 1000.0
hold_beat, draw_beat, shot_beat = 6, 3, 9
xdo("mousemove", *TAP)
for i, beat in enumerate(beats[:40]):
    if i == draw_beat and front in SHAPES:
        # Drawn in the gap before the beat, lifted well away from it so it is a stroke, not a tap.
        sleep_until(wall(beat) - 0.55)
        pts = points(front)
        # One xdotool process for the whole stroke: spawning one per point would stretch it into a hold.
        chain = ["mousemove", *pts[0], "mousedown", 1]
        step = min(0.012, 0.2 / len(pts))
        for x, y in pts[1:]:
            chain += ["sleep", step, "mousemove", x, y]
        xdo(*chain, "mouseup", 1, "mousemove", *TAP)
        print(f"battle-drive: drew {front} before beat {i}", flush=True)
    if i == hold_beat:
        sleep_until(wall(beat) - 0.42)
        xdo("mousedown", 1)
        sleep_until(wall(beat) - LEAD)
        xdo("mouseup", 1)
        print(f"battle-drive: held into beat {i}", flush=True)
    else:
        sleep_until(wall(beat) - LEAD - 0.05)
        xdo("mousedown", 1)
        sleep_until(wall(beat) - LEAD)
        xdo("mouseup", 1)
    time.sleep(0.2)
    correct(beats[i + 1] - beat if i + 1 < len(beats) else 1000)
    if i == shot_beat:
        subprocess.run(["import", "-window", "root", shot_path], check=False)
    with open(log_path, errors="replace") as f:
        if "Battle ended:" in f.read():
            break
print("battle-drive: done", flush=True)

#!/usr/bin/env python3
"""Plays the easy battle as a person would, with xdotool: a click on every beat (from the beat map and the
song start the game logs), one hold into a block, and one drawn shape on the front enemy's lock."""
import json, re, subprocess, sys, time

log_path, beat_map_path, shot_path = sys.argv[1], sys.argv[2], sys.argv[3]
TAP = (640, 460)
# A lift is graded from the beat back to the early edge of the GOOD window; after the beat it is a MISS.
LEAD = 0.05
CENTRE, SIZE = (640, 300), 200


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
    """A recorded sample of the shape from its template set, fitted into a box at the stroke centre."""
    try:
        with open(f"content/GestureSets/Baked/{shape}.xml") as f:
            first = re.search(r"<Gesture .*?</Gesture>", f.read(), re.S).group(0)
    except (OSError, AttributeError):
        return []
    raw = [(int(x), int(y)) for x, y in re.findall(r'X = "(-?\d+)" Y = "(-?\d+)"', first)]
    raw = raw[:: max(1, len(raw) // 24)] + raw[-1:]
    xs, ys = [x for x, _ in raw], [y for _, y in raw]
    extent = max(max(xs) - min(xs), max(ys) - min(ys), 1)
    cx, cy = (max(xs) + min(xs)) / 2, (max(ys) + min(ys)) / 2
    return [(int(CENTRE[0] + (x - cx) * SIZE / extent), int(CENTRE[1] + (y - cy) * SIZE / extent)) for x, y in raw]


start = wait_for(r"Song sounding: position (\d+) ms at unix time (\d+) ms", 60)
song_ms, unix_ms = int(start.group(1)), int(start.group(2))
wait_for(r"Take '([A-Z]+)'", 10)


def front_lock():
    """The front enemy's shape: the first taken from the gesture pool and not yet given back."""
    with open(log_path, errors="replace") as f:
        events = re.findall(r"(Take|Return) '([A-Z]+)'", f.read())
    held = []
    for kind, shape in events:
        if kind == "Take":
            held.append(shape)
        elif shape in held:
            held.remove(shape)
    return held[0] if held else None


def matched():
    with open(log_path, errors="replace") as f:
        return "Gesture matched:" in f.read()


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
# Shapes are tried on these beats until one strikes a lock: a stroke that the recogniser doubts is not a failure of the game.
hold_beat, draw_beats, shot_beat = 6, (2, 4, 8, 10, 12, 14), 9
xdo("mousemove", *TAP)
for i, beat in enumerate(beats[:40]):
    front = front_lock() if i in draw_beats and not matched() else None
    if i in draw_beats:
        print(f"battle-drive: beat {i}: front lock {front}", flush=True)
    pts = points(front) if front else []
    if len(pts) >= 2:
        # Drawn in the gap before the beat, lifted well away from it so it is a stroke, not a tap.
        sleep_until(wall(beat) - 0.55)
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

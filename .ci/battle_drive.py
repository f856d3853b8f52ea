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
        for k in range(8):
            f = k / 8
            dense.append((x0 + (x1 - x0) * f, y0 + (y1 - y0) * f))
    dense.append(path[-1])
    return [(int(CENTRE[0] + (x - 0.5) * SIZE), int(CENTRE[1] + (y - 0.5) * SIZE)) for x, y in dense]


start = wait_for(r"Song sounding: position (\d+) ms at unix time (\d+) ms", 60)
song_ms, unix_ms = int(start.group(1)), int(start.group(2))
front = wait_for(r"Take '([A-Z]+)'", 10).group(1)
beats = [b for b in json.load(open(beat_map_path)) if b > song_ms + 300]
# Like a player listening to the music, the driver follows the song: each graded tap says how far from the beat
# it landed, and the next clicks shift by part of the difference. A loaded machine can play the song slower
# than the wall clock, which a fixed anchor would not follow.
correction = [0.0]
seen = [0]
GRADE = re.compile(r"^Tap graded: \w+ \(frame (-?\d+) ms from the beat\)", re.M)
wall = lambda beat: (unix_ms + beat - song_ms) / 1000.0 + correction[0]


def follow_the_song():
    with open(log_path, errors="replace") as f:
        errors = [int(e) for e in GRADE.findall(f.read())]
    for error in errors[seen[0]:]:
        # The driver aims its lifts at LEAD before the beat; a large error is a missed beat, not a drift.
        if abs(error) < 400:
            correction[0] += 0.6 * (-LEAD * 1000 - error) / 1000.0
    seen[0] = len(errors)
hold_beat, draw_beat, shot_beat = 6, 3, 9
xdo("mousemove", *TAP)
for i, beat in enumerate(beats[:40]):
    if i == draw_beat and front in SHAPES:
        # Drawn in the gap before the beat, lifted well away from it so it is a stroke, not a tap.
        sleep_until(wall(beat) - 0.55)
        pts = points(front)
        xdo("mousemove", *pts[0])
        xdo("mousedown", 1)
        for x, y in pts[1:]:
            xdo("mousemove", x, y)
        xdo("mouseup", 1)
        xdo("mousemove", *TAP)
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
    if i == shot_beat:
        subprocess.run(["import", "-window", "root", shot_path], check=False)
    follow_the_song()
    with open(log_path, errors="replace") as f:
        if "Battle ended:" in f.read():
            break
print("battle-drive: done", flush=True)

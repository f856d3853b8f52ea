#!/usr/bin/env python3
"""Drives the bench's input-stamps command with synthetic X key events and reports how late each was stamped.

Each press and release goes to the X server through the XTest extension (the one xdotool uses), sent and
flushed from here; the time just before and just after the send (CLOCK_MONOTONIC, the clock of the game's
Stopwatch) brackets when the server got it, so the stamping delay lies between (stamp - after) and (stamp - before).
Usage (under X11 or Xvfb): bench/Drumfell.Bench/Rhythm/input-stamps.py [presses]
"""
import ctypes
import subprocess
import sys
import time

x11 = ctypes.CDLL("libX11.so.6")
xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
display = x11.XOpenDisplay(None)
if not display:
    sys.exit("no X display")
space = x11.XKeysymToKeycode(display, 0x20)

presses = int(sys.argv[1]) if len(sys.argv) > 1 else 40
game = subprocess.Popen(
    ["dotnet", "run", "-c", "Release", "--project", "bench/Drumfell.Bench", "--", "input-stamps", str(presses * 0.2 + 6)],
    stdout=subprocess.PIPE, text=True)
for line in game.stdout:
    if line.strip() == "ready":
        break
time.sleep(1.0)

sent = []
for i in range(presses):
    for action in ("keydown", "keyup"):
        before = time.monotonic_ns()
        xtst.XTestFakeKeyEvent(display, space, 1 if action == "keydown" else 0, 0)
        x11.XSync(display, 0)
        after = time.monotonic_ns()
        sent.append((before, after))
        # Presses shorter than a frame, at every phase of it.
        time.sleep(0.004 + (i % 7) * 0.0023 if action == "keydown" else 0.083)

stamps = [int(line.split()[1]) for line in game.stdout if line.startswith(("KeyDown", "KeyUp"))]
game.wait()
if len(stamps) != len(sent):
    print(f"sent {len(sent)} transitions, saw {len(stamps)}")
    sys.exit(1)

upper = sorted((s - b) / 1e6 for s, (b, _) in zip(stamps, sent))
lower = sorted((s - a) / 1e6 for s, (_, a) in zip(stamps, sent))
pick = lambda values, q: values[min(len(values) - 1, int(q * len(values)))]
print(f"{len(stamps)} transitions, none lost; presses 4-18 ms long at 60 fps")
print(f"stamp - after send:  p50 {pick(lower, 0.5):.2f} ms  p99 {pick(lower, 0.99):.2f} ms  max {lower[-1]:.2f} ms")
print(f"stamp - before send: p50 {pick(upper, 0.5):.2f} ms  p99 {pick(upper, 0.99):.2f} ms  max {upper[-1]:.2f} ms")

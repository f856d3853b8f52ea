using System.Diagnostics;
using System.Globalization;
using Drumfell.Desktop.Input;
using Drumfell.Desktop.Input.X11;
using Drumfell.Platform.Input;
using Raylib_cs;

namespace Drumfell.Bench.Rhythm;

/// <summary>
/// Input stamping in a real window: frames at 60 fps, the device read after each frame and polled about once a
/// millisecond until the next, as the window host does. Prints every key and button transition with its
/// Stopwatch timestamp (CLOCK_MONOTONIC in ns on Linux), so a driver that records when it sent each event on
/// the same clock (tools' xdotool script) can compare. Runs for the given seconds.
/// </summary>
public static class InputLatencyCommand
{
    public const string k_name = "input-stamps";

    private const double k_frameSeconds = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("input-stamps: no display found: run under X11/Xvfb");
            return 2;
        }

        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10.0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(640, 360, "Drumfell input stamps");
        Raylib.SetTargetFPS(0);
        var queue = new InputEventQueue();
        using var device = new RaylibInputDevice(queue, originTicks: 0, XInputRawButtons.TryOpen());
        Console.WriteLine("ready");
        var start = Stopwatch.GetTimestamp();
        var nextFrame = start;
        var frameTicks = (long)(k_frameSeconds * Stopwatch.Frequency);
        while (!Raylib.WindowShouldClose() && Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            device.Read(Stopwatch.GetTimestamp());
            nextFrame += frameTicks;
            while (Stopwatch.GetTimestamp() < nextFrame)
            {
                Thread.Sleep(1);
                device.Poll(Stopwatch.GetTimestamp());
            }

            while (queue.TryDequeue(out var e))
            {
                if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.PointerDown or InputEventKind.PointerUp)
                {
                    var nanoseconds = e.Time * 1e9;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{e.Kind} {nanoseconds:0}"));
                }
            }
        }

        Raylib.CloseWindow();
        return 0;
    }
}

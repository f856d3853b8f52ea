using BenchmarkDotNet.Running;
using Drumfell.Bench.Core;
using Drumfell.Bench.Frames;
using Drumfell.Bench.Profile;
using Drumfell.Bench.Rhythm;

// "frames" needs a live window, so it runs here rather than as a BenchmarkDotNet job.
if (args is ["frames", ..])
{
    return FrameBenchmark.Run();
}

// Whole headless battles in one process: speed and what stays behind after each.
if (args is [BattleSoakCommand.k_name, ..])
{
    return BattleSoakCommand.Run(args);
}

// The reader fuzz times every case itself, so it is a plain command too.
if (args is [ProfileFuzzCommand.k_name, ..])
{
    return ProfileFuzzCommand.Run(args);
}

// Grading error is a statistic of a simulation, not a timing.
if (args is [GradingErrorCommand.k_name, ..])
{
    return GradingErrorCommand.Run();
}

// The music clock on the real device: needs a sound server (a PulseAudio null sink will do).
if (args is [DeviceClockCommand.k_name, ..])
{
    return DeviceClockCommand.Run(args);
}

// Input stamps in a real window, for a driver that sends events with xdotool and compares the times.
if (args is [InputLatencyCommand.k_name, ..])
{
    return InputLatencyCommand.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
return 0;

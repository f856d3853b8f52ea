using BenchmarkDotNet.Running;
using Drumfell.Bench.Frames;

// "frames" needs a live window, so it runs here rather than as a BenchmarkDotNet job.
if (args is ["frames", ..])
{
    return FrameBenchmark.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
return 0;

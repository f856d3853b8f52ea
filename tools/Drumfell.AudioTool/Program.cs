using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool;

/// <summary>
/// Drumfell.AudioTool build [--force] [--jobs N]: renders music, beat maps, effects and voices into content/.
/// Drumfell.AudioTool check [--jobs N]: measures every beat map against its decoded song and every catalogued
/// sound, and fails when a beat is off or a sound is missing, clips or clicks.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var layout = ContentLayout.Find(Environment.CurrentDirectory);
            var command = args.Length > 0 ? args[0] : "";
            var force = args.Contains("--force");
            var jobsAt = Array.IndexOf(args, "--jobs");
            var jobs = jobsAt >= 0 && jobsAt + 1 < args.Length && int.TryParse(args[jobsAt + 1], out var j) ? j : Math.Min(6, Environment.ProcessorCount);
            return command switch
            {
                "build" => ContentBuilder.Build(layout, force, jobs),
                "check" => ContentBuilder.Check(layout, jobs),
                _ => Usage(),
            };
        }
        catch (SourceError e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Drumfell.AudioTool build [--force] [--jobs N] | check [--jobs N]");
        return 64;
    }
}

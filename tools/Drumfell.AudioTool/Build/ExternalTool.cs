using System.Diagnostics;

namespace Drumfell.AudioTool.Build;

/// <summary>Runs the Debian tools the build uses (fluidsynth, oggenc, oggdec, espeak-ng, sox) and fails loudly.</summary>
public static class ExternalTool
{
    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Fixed locale and no inherited randomness: the tools must give the same bytes on every machine.
        start.Environment["LC_ALL"] = "C";
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        _ = stdout.Result;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Trim()}");
        }
    }

    public static void Require(string path, string package)
    {
        if (!File.Exists(path))
        {
            throw new InvalidOperationException($"{path} is missing: install the Debian package {package} (./setup.sh does)");
        }
    }
}

/*
 * Runs rsvg-convert as a child process. Render feeds it SVG text on standard input, decodes the
 * PNG from its standard output with PngReader and checks the size; Version returns the program's
 * version text. Each call has its own process and buffers and shares no mutable state, which lets
 * ImageFolderBuilder render from parallel jobs. A program that cannot be started becomes an
 * ArtError in both methods.
 */
using System.Diagnostics;

namespace Drumfell.ArtTool;

/// <summary>
/// Turns SVG text into pixels with librsvg's rsvg-convert (Debian package librsvg2-bin). The same
/// librsvg version always gives the same pixels, which keeps the build reproducible.
/// </summary>
public static class Rasterizer
{
    private const string k_program = "rsvg-convert";

    public static RgbaImage Render(string svgText, int width, int height, string origin)
    {
        var start = new ProcessStartInfo(k_program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "--format", "png", "--width", width.ToString(), "--height", height.ToString() })
        {
            start.ArgumentList.Add(argument);
        }
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new ArtError($"{k_program} was not found: install librsvg2-bin (setup.sh does)");
        }
        using (process)
        {
            // Both outputs are being drained before the SVG is written. Otherwise the child could
            // block on a full pipe while this thread blocks writing its input.
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = new MemoryStream();
            var copy = process.StandardOutput.BaseStream.CopyToAsync(stdout);
            process.StandardInput.Write(svgText);
            // Closing the input marks the end of the SVG; the child would otherwise keep waiting
            // for more.
            process.StandardInput.Close();
            copy.Wait();
            process.WaitForExit();
            // Checked before decoding, so a failed run reports the program's own error text rather
            // than a broken PNG.
            if (process.ExitCode != 0)
            {
                throw new ArtError($"{origin}: {k_program} failed: {stderr.Result.Trim()}");
            }
            var image = PngReader.Decode(stdout.ToArray(), origin);
            // Callers can rely on getting exactly the size they asked for.
            if (image.Width != width || image.Height != height)
            {
                throw new ArtError($"{origin}: rendered {image.Width}x{image.Height}, expected {width}x{height}");
            }
            return image;
        }
    }

    public static string Version()
    {
        var start = new ProcessStartInfo(k_program, "--version") { RedirectStandardOutput = true, UseShellExecute = false };
        try
        {
            using var process = Process.Start(start)!;
            // Read before waiting, since a child blocked on a full pipe would not exit.
            string text = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new ArtError($"{k_program} was not found: install librsvg2-bin (setup.sh does)");
        }
    }
}

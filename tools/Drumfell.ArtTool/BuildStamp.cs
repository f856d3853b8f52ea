using System.Security.Cryptography;
using System.Text;

namespace Drumfell.ArtTool;

/// <summary>
/// Remembers what the last build was made from (a hash of every source file, the rasteriser's version
/// and this tool's own assembly) and which files it wrote, so an unchanged tree is skipped and a changed
/// one first removes the previous outputs.
/// </summary>
public static class BuildStamp
{
    public static string ComputeHash(ArtPaths paths)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(Rasterizer.Version() + "\n"));
        hash.AppendData(File.ReadAllBytes(typeof(BuildStamp).Assembly.Location));
        foreach (string file in Directory.EnumerateFiles(paths.Sources, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes("\n" + Path.GetRelativePath(paths.Sources, file).Replace('\\', '/') + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    public static bool IsUpToDate(ArtPaths paths, string hash)
    {
        if (!File.Exists(paths.StampFile))
        {
            return false;
        }
        string[] lines = File.ReadAllLines(paths.StampFile);
        return lines.Length > 0 && lines[0] == hash && lines.Skip(1).All(output => File.Exists(Path.Combine(paths.Content, output)));
    }

    public static void RemovePreviousOutputs(ArtPaths paths)
    {
        if (!File.Exists(paths.StampFile))
        {
            return;
        }
        foreach (string output in File.ReadAllLines(paths.StampFile).Skip(1))
        {
            File.Delete(Path.Combine(paths.Content, output));
        }
        File.Delete(paths.StampFile);
    }

    public static void Write(ArtPaths paths, string hash, IEnumerable<string> outputs)
    {
        var lines = new List<string> { hash };
        lines.AddRange(outputs.Select(o => Path.GetRelativePath(paths.Content, o).Replace('\\', '/')).Order(StringComparer.Ordinal));
        Directory.CreateDirectory(paths.SpritesOut);
        File.WriteAllLines(paths.StampFile, lines);
    }
}

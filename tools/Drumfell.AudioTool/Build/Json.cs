using System.Text.Encodings.Web;
using System.Text.Json;

namespace Drumfell.AudioTool.Build;

/// <summary>How the catalogues are written: indented, stable, with a trailing newline so diffs stay clean.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write<T>(string path, T value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = JsonSerializer.Serialize(value, s_options) + "\n";
        if (!File.Exists(path) || File.ReadAllText(path) != text)
        {
            File.WriteAllText(path, text);
        }
    }
}

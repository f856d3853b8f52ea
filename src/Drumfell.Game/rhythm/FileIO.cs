using System.Text.Json;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// Beat maps: one JSON array of integer beat times (ms), ascending. Loading validates once here; a map that
/// is not that is refused with one warning naming the file, except exact repeats of a beat, which are dropped.
/// </summary>
public static class FileIO
{
    public const string k_beatMapFolder = "BeatMaps/";

    private static readonly string[] s_beatMapExtensions = [".json", ".txt"];

    /// <summary>The beat map of a song: "Music/MUS_Name.ogg" at difficulty 2 is "BM_Name_2".</summary>
    public static string BeatMapName(string songName, int difficulty)
    {
        var name = songName.Replace("Music/MUS_", "BM_", StringComparison.Ordinal)
            .Replace(".mp3", string.Empty, StringComparison.Ordinal)
            .Replace(".wav", string.Empty, StringComparison.Ordinal)
            .Replace(".ogg", string.Empty, StringComparison.Ordinal);
        return name + "_" + difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The beat map at "BeatMaps/" + <paramref name="songName"/>, or null when it is missing or unusable.</summary>
    public static SongData? LoadSongData(string songName)
    {
        var resource = k_beatMapFolder + songName;
        var path = Assets.Resolve(resource, s_beatMapExtensions);
        if (path is null)
        {
            Log.Warning($"Beat map '{resource}' not found; the song plays without beats");
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            Log.Warning($"Beat map '{resource}' could not be read: {e.Message}");
            return null;
        }

        var beats = Parse(text, out var problem);
        if (beats is null)
        {
            Log.Warning($"Beat map '{resource}' {problem}; the song plays without beats");
            return null;
        }

        if (problem.Length > 0)
        {
            Log.Warning($"Beat map '{resource}' {problem}");
        }

        return new SongData { data = beats };
    }

    /// <summary>Parses beat-map text; null with the problem when it is refused, or the beats with a note of what was repaired.</summary>
    public static List<int>? Parse(string text, out string problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}";
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = "is not a JSON array";
                return null;
            }

            var beats = new List<int>(document.RootElement.GetArrayLength());
            var repeats = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var beat))
                {
                    problem = $"holds {element.GetRawText()} at index {beats.Count + repeats}, which is not an integer";
                    return null;
                }

                if (beat < 0)
                {
                    problem = $"holds the negative beat {beat}";
                    return null;
                }

                if (beats.Count > 0 && beat == beats[^1])
                {
                    repeats++;
                    continue;
                }

                if (beats.Count > 0 && beat < beats[^1])
                {
                    problem = $"is not in ascending order ({beat} after {beats[^1]})";
                    return null;
                }

                beats.Add(beat);
            }

            if (beats.Count == 0)
            {
                problem = "holds no beats";
                return null;
            }

            problem = repeats > 0 ? $"repeats {repeats} beat(s); the repeats were dropped" : string.Empty;
            return beats;
        }
    }

    /// <summary>Creates the folder part of <paramref name="filePath"/> when it is missing.</summary>
    public static void EnsureDirectoryExists(string filePath)
    {
        var directory = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }
}

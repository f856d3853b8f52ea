using System.Text;
using Drumfell.Game.Core;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The baked templates of one shape, stored at "GestureSets/Baked/" + the shape's name: the authored points with
/// their tuned acceptance distances. Loading normalises them once (clouds and tables equal a template built from the
/// authored file) and keeps them for the rest of the program.
/// </summary>
public sealed class GestureTrainingData
{
    private static readonly Dictionary<GestureTypeEnum, GestureTrainingData?> s_loaded = [];

    public GestureTrainingData(GestureTypeEnum gestureType, Gesture[] gestures)
    {
        GestureType = gestureType;
        Gestures = gestures;
    }

    public GestureTypeEnum GestureType { get; }

    public Gesture[] Gestures { get; }

    public static string PathOf(GestureTypeEnum type) => Constants.k_gestureTrainingDataPath + type;

    /// <summary>The set of a shape, or null with an error naming the shape when it is missing or holds no valid template.</summary>
    public static GestureTrainingData? Load(GestureTypeEnum type)
    {
        if (s_loaded.TryGetValue(type, out var cached))
        {
            return cached;
        }

        string path = PathOf(type);
        string? xml = Assets.LoadText(path, ".xml");
        var set = xml is null ? null : Parse(xml, type, path);
        if (set is null || set.Gestures.Length == 0)
        {
            Log.Error($"Gesture set '{path}' for shape {type} is missing or has no valid template");
            set = null;
        }

        s_loaded[type] = set;
        return set;
    }

    /// <summary>Forgets loaded sets (tests, and after the content folder changes).</summary>
    public static void ClearCache() => s_loaded.Clear();

    /// <summary>Reads a baked set; a template named after another shape is an authoring error and is skipped with a warning.</summary>
    public static GestureTrainingData? Parse(string xml, GestureTypeEnum type, string sourceName)
    {
        var authored = GestureIO.ParseGestures(xml, sourceName);
        if (authored is null)
        {
            return null;
        }

        var gestures = new List<Gesture>(authored.Count);
        foreach (var template in authored)
        {
            if (!GestureNames.TryParse(template.Name, out var named) || named != type)
            {
                Log.Warning($"Gesture set '{sourceName}': template named '{template.Name}' is not of shape {type}; skipped");
                continue;
            }

            gestures.Add(template.ToGesture());
        }

        return new GestureTrainingData(type, [.. gestures]);
    }

    public static string Format(GestureTypeEnum type, IEnumerable<AuthoredGesture> templates)
    {
        var text = new StringBuilder();
        text.Append(GestureIO.k_declaration).Append('\n');
        text.Append($"<GestureTrainingData Name = \"{type}\">\n");
        foreach (var template in templates)
        {
            GestureIO.AppendGestureElement(text, template.Points, template.Name, template.AccuracyRate);
        }

        text.Append("</GestureTrainingData>\n");
        return text.ToString();
    }
}

using System.Globalization;
using System.Text;
using System.Xml;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The XML authoring format of a template: one "Gesture" element with "Name" and "AccuracyRate",
/// "Stroke" elements holding "Point" elements with "X" and "Y". A file that breaks the format is reported and skipped.
/// </summary>
public static class GestureIO
{
    /// <summary>Coordinates are screen pixels; anything beyond this is corrupt and would overflow squared distances.</summary>
    public const float k_maxCoordinate = 1_000_000f;

    /// <summary>A template has tens to hundreds of points; a bigger document is not a template.</summary>
    private const long k_maxDocumentCharacters = 4_000_000;

    private const int k_minPoints = 2;

    public const string k_declaration = "<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>";

    public static Gesture? ReadGestureFromFile(string fileName)
    {
        string xml;
        try
        {
            xml = File.ReadAllText(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Gesture template '{fileName}' skipped: cannot be read ({e.Message})");
            return null;
        }

        return ReadGestureFromXML(xml, fileName);
    }

    /// <param name="sourceName">Names the document in warnings (usually its file).</param>
    public static Gesture? ReadGestureFromXML(string xml, string sourceName = "xml")
    {
        return ParseGesture(xml, sourceName)?.ToGesture();
    }

    /// <summary>Writes the template file, creating its folder; false (and a warning) when it cannot be written.</summary>
    public static bool WriteGesture(ReadOnlySpan<Point> points, string gestureName, float accuracyRate, string fileName)
    {
        string text = FormatGesture(points, gestureName, accuracyRate);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(fileName));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(fileName, text, new UTF8Encoding(false));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Gesture template '{fileName}' not written: {e.Message}");
            return false;
        }
    }

    public static string FormatGesture(ReadOnlySpan<Point> points, string gestureName, float accuracyRate)
    {
        var text = new StringBuilder();
        text.Append(k_declaration).Append('\n');
        AppendGestureElement(text, points, gestureName, accuracyRate);
        return text.ToString();
    }

    /// <summary>The "Gesture" element of the authoring format, line by line, as a template file and a baked set hold it.</summary>
    public static void AppendGestureElement(StringBuilder text, ReadOnlySpan<Point> points, string gestureName, float accuracyRate)
    {
        text.Append(CultureInfo.InvariantCulture, $"<Gesture Name = \"{Escape(gestureName)}\" AccuracyRate = \"{accuracyRate}\">\n");
        int currentStroke = -1;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i].StrokeID != currentStroke)
            {
                if (i != 0)
                {
                    text.Append("\t</Stroke>\n");
                }

                text.Append("\t<Stroke>\n");
                currentStroke = points[i].StrokeID;
            }

            text.Append(CultureInfo.InvariantCulture, $"\t\t<Point X = \"{points[i].X}\" Y = \"{points[i].Y}\" T = \"0\" Pressure = \"0\" />\n");
        }

        text.Append("\t</Stroke>\n");
        text.Append("</Gesture>\n");
    }

    /// <summary>The raw points, name and acceptance distance of a one-template document, or null (with a warning).</summary>
    public static AuthoredGesture? ParseGesture(string xml, string sourceName)
    {
        var gestures = ParseGestures(xml, sourceName);
        if (gestures is null)
        {
            return null;
        }

        if (gestures.Count != 1)
        {
            Log.Warning($"Gesture template '{sourceName}' skipped: {(gestures.Count == 0 ? "no Gesture element" : $"{gestures.Count} Gesture elements, one expected")}");
            return null;
        }

        return gestures[0];
    }

    /// <summary>
    /// Every "Gesture" element of a document (a baked set holds several, each with its own strokes).
    /// Null, with a warning naming the source, when any of them breaks the format.
    /// </summary>
    public static List<AuthoredGesture>? ParseGestures(string xml, string sourceName)
    {
        var settings = new XmlReaderSettings
        {
            // Templates come from outside the program: no document type, no entity may reach the file system or grow.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = k_maxDocumentCharacters,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };

        var gestures = new List<AuthoredGesture>();
        string? name = null;
        float accuracyRate = 0f;
        var points = new List<Point>();
        int strokeIndex = -1;
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                switch (reader.Name)
                {
                    case "Gesture":
                        if (name is not null && !TryComplete(name, accuracyRate, points, sourceName, gestures))
                        {
                            return null;
                        }

                        string? rawName = reader.GetAttribute("Name");
                        if (rawName is null || !TryReadNumber(reader, "AccuracyRate", sourceName, out accuracyRate))
                        {
                            Log.Warning($"Gesture template '{sourceName}' skipped: the Gesture element lacks Name or AccuracyRate");
                            return null;
                        }

                        name = CleanName(rawName);
                        points.Clear();
                        strokeIndex = -1;
                        break;
                    case "Stroke":
                        strokeIndex++;
                        break;
                    case "Point":
                        if (!TryReadNumber(reader, "X", sourceName, out float x) || !TryReadNumber(reader, "Y", sourceName, out float y))
                        {
                            Log.Warning($"Gesture template '{sourceName}' skipped: point {points.Count} lacks a valid X or Y");
                            return null;
                        }

                        points.Add(new Point(x, y, strokeIndex));
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            Log.Warning($"Gesture template '{sourceName}' skipped: not valid XML ({e.Message})");
            return null;
        }

        if (name is not null && !TryComplete(name, accuracyRate, points, sourceName, gestures))
        {
            return null;
        }

        return gestures;
    }

    private static bool TryComplete(string name, float accuracyRate, List<Point> points, string sourceName, List<AuthoredGesture> gestures)
    {
        if (points.Count < k_minPoints)
        {
            Log.Warning($"Gesture template '{sourceName}' skipped: '{name}' has {points.Count} point(s), at least {k_minPoints} are needed");
            return false;
        }

        gestures.Add(new AuthoredGesture([.. points], name, accuracyRate));
        return true;
    }

    /// <summary>"Z~3" names the third sample of Z; underscores stand for spaces.</summary>
    public static string CleanName(string rawName)
    {
        int tilde = rawName.LastIndexOf('~');
        string name = tilde >= 0 ? rawName[..tilde] : rawName;
        return name.Replace('_', ' ');
    }

    private static bool TryReadNumber(XmlReader reader, string attribute, string sourceName, out float value)
    {
        string? text = reader.GetAttribute(attribute);
        if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            value = 0f;
            return false;
        }

        if (!float.IsFinite(value) || Math.Abs(value) > k_maxCoordinate)
        {
            Log.Warning($"Gesture template '{sourceName}': {attribute} = {text} is not a finite value within ±{k_maxCoordinate}");
            return false;
        }

        return true;
    }

    public static string Escape(string text) => text
        .Replace("&", "&amp;", StringComparison.Ordinal)
        .Replace("<", "&lt;", StringComparison.Ordinal)
        .Replace("\"", "&quot;", StringComparison.Ordinal);
}

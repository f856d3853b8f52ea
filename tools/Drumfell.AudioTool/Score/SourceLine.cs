namespace Drumfell.AudioTool.Score;

/// <summary>One meaningful line of a source file: comments stripped, split into words, with its position.</summary>
public sealed record SourceLine(string File, int Number, string[] Words)
{
    public SourceError Error(string problem) => new(File, Number, problem);

    /// <summary>Reads a text file into its non-empty lines; a word starting with '#' starts a comment (so C#5 is a note).</summary>
    public static List<SourceLine> Read(string file, string text)
    {
        var lines = new List<SourceLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var body = raw;
            for (var i = 0; i < raw.Length; i++)
            {
                if (raw[i] == '#' && (i == 0 || char.IsWhiteSpace(raw[i - 1])))
                {
                    body = raw[..i];
                    break;
                }
            }

            var words = body.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                lines.Add(new SourceLine(file, number, words));
            }
        }

        return lines;
    }
}

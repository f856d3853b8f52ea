namespace Drumfell.AudioTool.Score;

/// <summary>One meaningful line of a source file: comments stripped, split into words, with its position.</summary>
public sealed record SourceLine(string File, int Number, string[] Words)
{
    public SourceError Error(string problem) => new(File, Number, problem);

    /// <summary>Reads a text file into its non-empty lines; '#' starts a comment.</summary>
    public static List<SourceLine> Read(string file, string text)
    {
        var lines = new List<SourceLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var hash = raw.IndexOf('#');
            var body = hash >= 0 ? raw[..hash] : raw;
            var words = body.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                lines.Add(new SourceLine(file, number, words));
            }
        }

        return lines;
    }
}

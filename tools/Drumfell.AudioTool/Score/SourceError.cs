namespace Drumfell.AudioTool.Score;

/// <summary>A malformed source file: the message always names the file and the line so an author can fix it.</summary>
public sealed class SourceError : Exception
{
    public SourceError(string file, int line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
    }

    public string File { get; }

    public int Line { get; }
}

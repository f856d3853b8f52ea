namespace Drumfell.AudioTool.Build;

/// <summary>Where sources are read and generated files are written, relative to the repository root.</summary>
public sealed class ContentLayout
{
    public ContentLayout(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public string MusicSources => Path.Combine(Root, "content-src", "music");

    public string SfxSources => Path.Combine(Root, "content-src", "sfx");

    public string VoiceSources => Path.Combine(Root, "content-src", "voices");

    public string Content => Path.Combine(Root, "content");

    public string Data => Path.Combine(Content, "Data");

    public string Stamp => Path.Combine(Content, "Music", ".audio-stamp");

    /// <summary>A content path ("Music/MUS_X.ogg") as a file path.</summary>
    public string File(string contentPath) => Path.Combine(Content, contentPath);

    /// <summary>The repository root: the nearest folder upwards that holds Drumfell.slnx.</summary>
    public static ContentLayout Find(string start)
    {
        var folder = new DirectoryInfo(start);
        while (folder is not null && !System.IO.File.Exists(Path.Combine(folder.FullName, "Drumfell.slnx")))
        {
            folder = folder.Parent;
        }

        return folder is null
            ? throw new InvalidOperationException($"no Drumfell.slnx above {start}; run from the repository")
            : new ContentLayout(folder.FullName);
    }
}

/*
 * Builds the repository's art into two temporary folders and shares the results with the test
 * classes in the "repository art" collection. xUnit creates one RepoArt for the collection, passes
 * it to their constructors and disposes it after the last test, so tests should only read the
 * folders.
 */
using Drumfell.ArtTool;

namespace Drumfell.ArtTool.Tests;

/// <summary>The repository's real art, built twice into fresh folders once per test run.</summary>
public sealed class RepoArt : IDisposable
{
    public static string RepoRoot { get; } = FindRoot();

    public ArtPaths First { get; }
    public ArtPaths Second { get; }
    public ContentBuilder.Result FirstResult { get; }

    public RepoArt()
    {
        string sources = Path.Combine(RepoRoot, "content-src", "art");
        First = new ArtPaths(sources, TempFolder.Create());
        Second = new ArtPaths(sources, TempFolder.Create());
        FirstResult = ContentBuilder.Build(First, force: true);
        ContentBuilder.Build(Second, force: true);
    }

    public void Dispose()
    {
        Directory.Delete(First.Content, recursive: true);
        Directory.Delete(Second.Content, recursive: true);
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds Drumfell.slnx; above the file system's
    /// root Parent is null, which ends the loop and throws.
    /// </summary>
    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Drumfell.slnx")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}

[CollectionDefinition(Name)]
public sealed class RepoArtCollection : ICollectionFixture<RepoArt>
{
    public const string Name = "repository art";
}

public static class TempFolder
{
    public static string Create()
    {
        // The random GUID keeps parallel runs and the two builds apart.
        string path = Path.Combine(Path.GetTempPath(), "drumfell-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}

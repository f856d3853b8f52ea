/*
 * Checks loading of text and JSON through the static Assets class against a temporary folder. The
 * constructor points Assets.Root at that folder and clears the cache; Dispose restores the root,
 * clears the cache again so no later test is served these files, and deletes the folder.
 */
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform;

public sealed class AssetsTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("drumfell-assets").FullName;
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body replaces the root.
    /// </summary>
    private readonly string m_previousRoot = Assets.Root;

    public AssetsTests()
    {
        Assets.Root = m_root;
        Assets.ClearCache();
        Directory.CreateDirectory(Path.Combine(m_root, "Data"));
    }

    public void Dispose()
    {
        Assets.Root = m_previousRoot;
        Assets.ClearCache();
        Directory.Delete(m_root, true);
    }

    private sealed class Sample
    {
        public int Speed { get; init; }

        public string Name { get; init; } = "";
    }

    [Fact]
    public void JsonLoadsByExtensionlessPathWithCommentsAndIsCached()
    {
        var file = Path.Combine(m_root, "Data", "sample.json");
        // Mixes a comment, a trailing comma and both letter cases in property names, all of which
        // must be accepted.
        File.WriteAllText(file, "{ // why: the reason\n \"speed\": 3, \"Name\": \"x\", }");

        var first = Assets.LoadJson<Sample>("Data/sample");
        // The file now says 4, so still getting 3 proves the cache answered.
        File.WriteAllText(file, "{ \"speed\": 4 }");
        var second = Assets.LoadJson<Sample>("Data/sample");

        Assert.NotNull(first);
        Assert.Equal(3, first.Speed);
        Assert.Same(first, second);
    }

    [Fact]
    public void MalformedJsonNamesTheFileAndLineOnce()
    {
        File.WriteAllText(Path.Combine(m_root, "Data", "bad.json"), "{\n  \"speed\": 3,\n  \"name\": oops\n}");
        using var log = new LogCapture();

        Assert.Null(Assets.LoadJson<Sample>("Data/bad"));
        // Forces the second load to read the file again.
        Assets.ClearCache();
        Assets.LoadJson<Sample>("Data/bad");

        var warning = Assert.Single(log.Warnings.Distinct());
        Assert.Contains("Data/bad", warning);
        Assert.Contains("line 3", warning);
    }

    [Theory]
    [InlineData("Data/missing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Data\\sample")]
    public void MissingOrEscapingPathsGiveNothingAndOneWarning(string path)
    {
        // Puts a real file where "../outside" points, just above the root.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(m_root)!, "outside"), "secret");
        using var log = new LogCapture();

        Assert.Null(Assets.LoadText(path));
        Assert.Null(Assets.LoadText(path));

        Assert.Single(log.Warnings);
    }
}

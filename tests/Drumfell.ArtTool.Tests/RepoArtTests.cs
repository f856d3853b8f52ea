/*
 * Checks the repository's real art as built by the shared RepoArt fixture. Two builds are compared
 * byte for byte; the first is then examined for well-formed atlas indexes and for the sprites and
 * icons listed in the required art file. The last test runs the content checker on the paths of
 * the repository itself instead of the temporary builds.
 */
using System.Text.Json;
using Drumfell.ArtTool;

namespace Drumfell.ArtTool.Tests;

[Collection(RepoArtCollection.Name)]
public sealed class RepoArtTests(RepoArt art)
{
    [Fact]
    public void TwoBuildsOfTheSameSourcesGiveTheSameBytes()
    {
        var first = Files(art.First.Content);
        var second = Files(art.Second.Content);
        // Comparing the names first catches a file made by just one build, and lets the loop look
        // up each name in the second set.
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        // Two empty folders would also compare equal.
        Assert.NotEmpty(first);
        foreach (var (name, bytes) in first)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(second[name]), $"{name} differs between two builds");
        }
    }

    [Fact]
    public void EveryAtlasIndexParsesAndItsSpritesStayInsideWithoutOverlapping()
    {
        var indexFiles = Directory.GetFiles(art.First.SpritesOut, "*.json");
        Assert.NotEmpty(indexFiles);
        foreach (string file in indexFiles)
        {
            var index = JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(file), JsonFiles.Options)!;
            var png = PngReader.Decode(File.ReadAllBytes(Path.Combine(art.First.SpritesOut, index.Image)), file);
            Assert.Equal((index.Width, index.Height), (png.Width, png.Height));
            Assert.True(index.PixelsPerUnit > 0, file);
            Assert.Equal(index.Sprites.Count, index.Sprites.Select(s => s.Name).Distinct().Count());
            foreach (var s in index.Sprites)
            {
                Assert.True(s.X >= 0 && s.Y >= 0 && s.W > 0 && s.H > 0 && s.X + s.W <= index.Width && s.Y + s.H <= index.Height, $"{file}: {s.Name} lies outside the atlas");
                // Pivots are fractions of the sprite, so 0 to 1 lies on it; up to one full sprite
                // size outside is accepted.
                Assert.InRange(s.PivotX, -1, 2);
                Assert.InRange(s.PivotY, -1, 2);
                if (s.Border is { } b)
                {
                    // Entries 0 and 2 are taken across and 1 and 3 down. Their sums must be
                    // strictly smaller than the sprite, so one 80 wide may have 20 + 20 but not 40
                    // + 40.
                    Assert.True(b.Length == 4 && b[0] + b[2] < s.W && b[1] + b[3] < s.H, $"{file}: {s.Name} has borders that leave no middle");
                }
            }
            for (int i = 0; i < index.Sprites.Count; i++)
            {
                for (int j = i + 1; j < index.Sprites.Count; j++)
                {
                    var a = index.Sprites[i];
                    var c = index.Sprites[j];
                    // Touching edges count as apart: after a sprite at X 0 with width 8, the next
                    // may start at X 8.
                    bool apart = a.X + a.W <= c.X || c.X + c.W <= a.X || a.Y + a.H <= c.Y || c.Y + c.H <= a.Y;
                    Assert.True(apart, $"{file}: {a.Name} overlaps {c.Name}");
                }
            }
        }
    }

    [Fact]
    public void EveryRequiredSpriteIsInItsAtlasIndex()
    {
        var required = JsonFiles.Read<RequiredArt>(art.First.RequiredFile);
        foreach (var (atlas, names) in required.Sprites)
        {
            var index = JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(Path.Combine(art.First.SpritesOut, atlas + ".json")), JsonFiles.Options)!;
            var present = index.Sprites.Select(s => s.Name).ToHashSet();
            // Checked one way only: an index may hold sprites that the required list doesn't name.
            Assert.All(names, name => Assert.True(present.Contains(name), $"{atlas}: {name} missing"));
        }
    }

    [Fact]
    public void EveryIconTheGameLoadsExistsAtItsAssetPath()
    {
        var required = JsonFiles.Read<RequiredArt>(art.First.RequiredFile);
        var expected = new List<string>();
        // Item and module icons come as a plain and a selected file, while a skin has four:
        // "standard" needs UI_standard, UI_standard_default, UI_standard_onSelect and
        // UI_standard_locked.
        expected.AddRange(required.Icons["Items"].SelectMany(n => new[] { $"Items/UI_Item_{n}", $"Items/UI_Item_{n}_selected" }));
        expected.AddRange(required.Icons["Modules"].SelectMany(n => new[] { $"Modules/UI_Module_{n}", $"Modules/UI_Module_{n}_selected" }));
        expected.AddRange(required.Icons["Skins"].SelectMany(n => new[] { "", "_default", "_onSelect", "_locked" }.Select(v => $"Skins/UI_{n}{v}")));
        expected.Add("WindowIcon");
        // The loop below can't notice a skin dropped from the required list itself, so these two
        // are named here.
        Assert.Contains("blue_camo", required.Icons["Skins"]);
        Assert.Contains("standard", required.Icons["Skins"]);
        foreach (string icon in expected)
        {
            string path = Path.Combine(art.First.IconsOut, icon + ".png");
            Assert.True(File.Exists(path), $"missing {path}");
        }
    }

    [Fact]
    public void TheRepositoryPassesItsOwnChecksIncludingTheCatalogues()
    {
        Assert.Empty(ContentChecker.Run(ArtPaths.FromRoot(RepoArt.RepoRoot)));
    }

    /// <summary>
    /// Keys are paths relative to the root, so the files of the two builds line up despite their
    /// different folders.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(root, path), File.ReadAllBytes);
}

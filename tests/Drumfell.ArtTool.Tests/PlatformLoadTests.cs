/*
 * Loads each atlas and icon of the first build through the platform's SpriteAtlas and Graphics
 * classes and expects real textures, matching sprite names and no logged warnings. The asset root
 * and the caches are static, so the test points the root at the built content, clears the caches,
 * loads, and restores the root at the end.
 */
using System.Text.Json;
using Drumfell.ArtTool;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;

namespace Drumfell.ArtTool.Tests;

/// <summary>The built art read back through the game's own loaders, as the game will read it.</summary>
[Collection(RepoArtCollection.Name)]
public sealed class PlatformLoadTests(RepoArt art)
{
    [Fact]
    public void EveryAtlasAndIconLoadsInThePlatformWithoutAWarning()
    {
        string previousRoot = Drumfell.Platform.Assets.Assets.Root;
        Drumfell.Platform.Assets.Assets.Root = art.First.Content;
        // Cleared after the root changes, so that nothing loaded under the earlier root can answer
        // for the built art.
        Drumfell.Platform.Assets.Assets.ClearCache();
        Graphics.ClearCache();
        SpriteAtlas.ClearCache();
        try
        {
            using var log = new LogCapture();
            foreach (string indexFile in Directory.GetFiles(art.First.SpritesOut, "*.json").Order(StringComparer.Ordinal))
            {
                string name = Path.GetFileNameWithoutExtension(indexFile);
                var index = JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(indexFile), JsonFiles.Options)!;
                var atlas = SpriteAtlas.Load(name);
                Assert.False(atlas.Texture.IsPlaceholder, name);
                Assert.Equal(index.Sprites.Select(s => s.Name).Order(StringComparer.Ordinal), atlas.SpriteNames.Order(StringComparer.Ordinal));
            }
            foreach (string png in Directory.GetFiles(art.First.IconsOut, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Asset paths are relative to the content root, without the 4 characters of ".png"
                // and with forward slashes.
                string path = Path.GetRelativePath(art.First.Content, png)[..^4].Replace('\\', '/');
                Assert.False(Graphics.LoadTexture(path).IsPlaceholder, path);
            }
            Assert.Empty(log.Warnings);
        }
        finally
        {
            // Runs even when an assertion throws, so later tests don't see this root or its cached
            // textures.
            Drumfell.Platform.Assets.Assets.Root = previousRoot;
            Drumfell.Platform.Assets.Assets.ClearCache();
            Graphics.ClearCache();
            SpriteAtlas.ClearCache();
        }
    }
}

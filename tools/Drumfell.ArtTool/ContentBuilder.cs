/*
 * Runs the whole art build in a fixed order: check, hash, skip or clear old outputs, build, then
 * write the stamp. The three builders append to one list of written files, which the stamp records
 * so that the next build can delete them.
 */
namespace Drumfell.ArtTool;

/// <summary>Builds all art: checks first, then atlases, icons and backgrounds; skips an unchanged tree.</summary>
public static class ContentBuilder
{
    public sealed record Result(bool Skipped, List<BuiltSprite> Sprites, List<string> Written);

    public static Result Build(ArtPaths paths, bool force)
    {
        // Runs even for an unchanged tree, because the checks also read the catalogues under
        // content/Data, which the source hash does not cover.
        var problems = ContentChecker.Run(paths);
        if (problems.Count > 0)
        {
            throw new ArtError(string.Join("\n", problems));
        }
        string hash = BuildStamp.ComputeHash(paths);
        if (!force && BuildStamp.IsUpToDate(paths, hash))
        {
            return new Result(true, [], []);
        }
        // This deletes the stamp too, so a build that fails later is not taken for up to date next
        // time.
        BuildStamp.RemovePreviousOutputs(paths);

        var sprites = new List<BuiltSprite>();
        var written = new List<string>();
        Directory.CreateDirectory(paths.SpritesOut);
        if (Directory.Exists(paths.Atlases))
        {
            foreach (string atlasFolder in Directory.EnumerateDirectories(paths.Atlases).Order(StringComparer.Ordinal))
            {
                sprites.AddRange(AtlasBuilder.Build(atlasFolder, paths.SpritesOut, written));
            }
        }
        sprites.AddRange(IconBuilder.Build(paths.Icons, paths.IconsOut, written));
        sprites.AddRange(ImageFolderBuilder.Build(paths.Backgrounds, paths.BackgroundsOut, "Backgrounds", written));
        BuildStamp.Write(paths, hash, written);
        return new Result(false, sprites, written);
    }
}

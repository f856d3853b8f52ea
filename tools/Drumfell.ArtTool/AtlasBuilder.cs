/*
 * Turns one folder of SVGs into a packed PNG and a JSON index of where each sprite landed. Sprites
 * are first rendered on their own, because the packer needs their final pixel sizes; their
 * positions are then filled into the entries made during rendering. The arrays of sources,
 * entries, images and places share one index throughout. Both output paths are added to the
 * caller's list, which ends up in the build stamp.
 */
namespace Drumfell.ArtTool;

/// <summary>
/// Builds one atlas: every SVG under content-src/art/atlases/&lt;Atlas&gt;/ is rasterised, packed into
/// content/Sprites/&lt;Atlas&gt;.png and indexed in content/Sprites/&lt;Atlas&gt;.json.
/// </summary>
public static class AtlasBuilder
{
    public const string k_settingsFile = "_atlas.json";

    public static List<BuiltSprite> Build(string atlasFolder, string spritesFolder, List<string> written)
    {
        string atlasName = Path.GetFileName(atlasFolder);
        var settings = JsonFiles.ReadOrDefault<AtlasSettings>(Path.Combine(atlasFolder, k_settingsFile));
        var svgs = SourceFiles.Svgs(atlasFolder, recursive: true);
        // An atlas without drawings writes no PNG or JSON and adds nothing to the written list.
        if (svgs.Count == 0)
        {
            return [];
        }

        var entries = new AtlasSprite[svgs.Count];
        var images = new RgbaImage[svgs.Count];
        // Each call fills only its own index, so the result does not depend on the order in which
        // the calls finish.
        ParallelWork.For(svgs.Count, i =>
        {
            (entries[i], images[i]) = RenderSprite(atlasFolder, svgs[i], settings.Scale);
        });

        var (width, height, places) = ShelfPacker.Pack(images.Select(image => (image.Width, image.Height)).ToList(), settings.Padding, settings.MaxSize);
        var atlas = new RgbaImage(width, height);
        for (int i = 0; i < images.Length; i++)
        {
            atlas.Blit(images[i], places[i].X, places[i].Y);
            // At most one pixel of edge is extruded, and none when the padding is 0, since there
            // would be no gap to hold it.
            atlas.ExtrudeEdges(places[i].X, places[i].Y, images[i].Width, images[i].Height, Math.Min(settings.Padding, 1));
            entries[i].X = places[i].X;
            entries[i].Y = places[i].Y;
        }

        var index = new AtlasIndex
        {
            Image = atlasName + ".png",
            Width = width,
            Height = height,
            PixelsPerUnit = settings.PixelsPerUnit,
            Sprites = entries.OrderBy(entry => entry.Name, StringComparer.Ordinal).ToList(),
        };
        string pngPath = Path.Combine(spritesFolder, atlasName + ".png"), jsonPath = Path.Combine(spritesFolder, atlasName + ".json");
        PngWriter.Save(atlas, pngPath);
        File.WriteAllText(jsonPath, JsonFiles.Write(index));
        written.Add(pngPath);
        written.Add(jsonPath);
        return svgs.Select((_, i) => new BuiltSprite(atlasName, entries[i].Name, images[i])).ToList();
    }

    private static (AtlasSprite, RgbaImage) RenderSprite(string atlasFolder, string svgPath, double atlasScale)
    {
        var svg = SvgSource.Load(svgPath);
        // Cuts the four characters of ".svg", so body.svg is paired with body.json beside it.
        string sidecarPath = svgPath[..^4] + ".json";
        var sprite = JsonFiles.ReadOrDefault<SpriteSettings>(sidecarPath);
        double scale = atlasScale * sprite.Scale;
        int w = SourceFiles.ToPixels(svg.Width, scale), h = SourceFiles.ToPixels(svg.Height, scale);
        var (pivotX, pivotY) = sprite.ResolvePivot(svg.Width, svg.Height, sidecarPath);
        int[]? border = null;
        if (sprite.NineSlice is not null)
        {
            // Borders are in SVG units here. On a 40-wide drawing, left 20 and right 20 are
            // refused because nothing is left to stretch; 20 and 19 pass.
            if (sprite.NineSlice.Length != 4 || sprite.NineSlice.Any(b => b < 0)
                || sprite.NineSlice[0] + sprite.NineSlice[2] >= svg.Width || sprite.NineSlice[1] + sprite.NineSlice[3] >= svg.Height)
            {
                throw new ArtError($"{sidecarPath}: nineSlice needs four non-negative borders (left, top, right, bottom) that leave a middle");
            }
            // Scales the borders to raster pixels like the image itself. Halves round up: a border
            // of 5 at scale 0.5 gives 3, where default rounding would give 2.
            border = sprite.NineSlice.Select(b => (int)Math.Round(b * scale, MidpointRounding.AwayFromZero)).ToArray();
        }
        var image = Rasterizer.Render(svg.Document.ToString(), w, h, svgPath);
        var entry = new AtlasSprite
        {
            Name = SourceFiles.NameOf(atlasFolder, svgPath),
            W = w,
            H = h,
            PivotX = pivotX,
            PivotY = pivotY,
            Border = border,
        };
        return (entry, image);
    }
}

/*
 * Draws a whole canvas from one renderer. Draw starts at the root and DrawNode walks down the
 * tree, handing each child the matrix from canvas units to screen pixels and the product of the
 * group alphas so far. DrawImage ends in one of three ways: nine-slice patches, a radial fan or a
 * single quad. DrawText reuses the layout stored on the text until one of its inputs changes.
 * Shapes are worked out in canvas units and converted to pixels as they are submitted. The patch
 * and fan buffers are refilled by each draw that uses them.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>
/// Draws a canvas's images and texts in tree order (parents first, later siblings on top) in the UI layer.
/// A node's transform scale zooms it and its children about its rectangle's centre (popups, pulses), and its
/// rotation turns them about its pivot.
/// </summary>
public sealed class UiCanvasRenderer : Renderer
{
    private const string k_fontFolder = "Fonts/";
    private const string k_inlineSpriteAtlas = "Ui/";

    // Content paths are joined once per name: joining them every frame would allocate in the draw loop.
    private static readonly Dictionary<string, string> s_fontPaths = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the font paths because both are keyed by the bare name: a name used in both
    /// folders would otherwise return whichever path was cached first.
    /// </summary>
    private static readonly Dictionary<string, string> s_inlineSpritePaths = new(StringComparer.Ordinal);
    private const int k_circleSegments = 48;
    private readonly SlicePatch[] m_patches = new SlicePatch[NineSlice.k_maxPatches];
    /// <summary>
    /// Three vertices per segment, 144 in all. DrawRadial cannot overrun it, since it is reached
    /// only with a fill below 1, which needs at most 48 segments.
    /// </summary>
    private readonly Vertex[] m_fan = new Vertex[k_circleSegments * 3];

    /// <summary>
    /// No single texture stands for a canvas; each draw call below passes its own.
    /// </summary>
    public override Texture? MainTexture => null;

    protected override void Awake() => SortingLayer = SortingLayers.k_ui;

    public override void Draw(DrawContext context)
    {
        DrawNode(context, GameObject, Matrix3x2.CreateScale(UiCanvas.ScaleFactor), 1f);
    }

    private void DrawNode(DrawContext context, GameObject node, Matrix3x2 canvasToScreen, float alpha)
    {
        // Returning before the children are visited hides the whole subtree.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group)
        {
            // Alphas multiply down the tree: a group at 0.5 inside another at 0.5 draws at 0.25.
            // At zero the subtree is skipped, since no descendant could become visible again.
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var rect = node.GetComponent<UiRect>();
        if (rect is { IsTransformed: true })
        {
            // With System.Numerics matrices the left factor applies first, so the node's own
            // transform acts in canvas units before the parents' transforms and the screen scale.
            // The children receive the combined matrix.
            canvasToScreen = rect.OwnTransform * canvasToScreen;
        }

        // A node without a rectangle draws nothing itself, but its children are still visited.
        if (rect is not null)
        {
            var area = rect.CanvasRect;
            if (node.GetComponent<UiImage>() is { IsActiveAndEnabled: true } image)
            {
                DrawImage(context, image, area, canvasToScreen, alpha);
            }

            if (node.GetComponent<UiText>() is { IsActiveAndEnabled: true } text)
            {
                DrawText(context, text, area, canvasToScreen, alpha);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(context, children[i].GameObject, canvasToScreen, alpha);
        }
    }

    private void DrawImage(DrawContext context, UiImage image, RectF area, Matrix3x2 toScreen, float alpha)
    {
        var color = image.EffectiveColor;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f || image.FillAmount <= 0f)
        {
            return;
        }

        // A loose texture wins over a sprite, and an empty name counts as unset. With neither, the
        // white texture gives a plain rectangle in the image's colour.
        var looseTexture = image.Texture is { Length: > 0 } path ? Graphics.LoadTexture(path) : null;
        var sprite = looseTexture is null && image.Sprite is { Length: > 0 } name ? SpriteAtlas.Find(name) : null;
        var texture = looseTexture ?? sprite?.Texture ?? Graphics.White;
        var material = image.Additive ? AdditiveMaterial : Material;
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;

        // Fitted before the drawing method is chosen, so slices, fans and fills all work on the
        // reduced area.
        if (image.PreserveAspect && AspectOf(sprite, looseTexture) is { } aspect)
        {
            area = FitAspect(area, aspect);
        }

        // Only a completely filled image is sliced; a partial fill goes on to the fan or the clip
        // and stretches the sprite as one piece.
        if (image.Sliced && sprite is not null && !sprite.Border.IsZero && image.FillAmount >= 1f)
        {
            DrawSliced(context, sprite, area, toScreen, color, material);
            return;
        }

        if (image.FillAmount < 1f && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, image, area, uvMin, uvMax, toScreen, color, texture, material);
            return;
        }

        var min = area.Position;
        var max = area.Max;
        if (image.FillAmount < 1f)
        {
            Clip(image, ref min, ref max, ref uvMin, ref uvMax);
        }

        DrawRect(context, min, max, uvMin, uvMax, toScreen, color, texture, material);
    }

    /// <summary>
    /// Cuts position and texture coordinates by the same fraction, so the picture is cropped and
    /// not squeezed. With x from 100 to 300 and a fill of 0.25, horizontal keeps 100 to 150, or 250
    /// to 300 when reversed. As y points down, vertical keeps the bottom part and reversed vertical
    /// the top.
    /// </summary>
    private static void Clip(UiImage image, ref Vector2 min, ref Vector2 max, ref Vector2 uvMin, ref Vector2 uvMax)
    {
        var t = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            if (image.FillReversed)
            {
                min.X = max.X - ((max.X - min.X) * t);
                uvMin.X = uvMax.X - ((uvMax.X - uvMin.X) * t);
            }
            else
            {
                max.X = min.X + ((max.X - min.X) * t);
                uvMax.X = uvMin.X + ((uvMax.X - uvMin.X) * t);
            }
        }
        else if (image.FillReversed)
        {
            max.Y = min.Y + ((max.Y - min.Y) * t);
            uvMax.Y = uvMin.Y + ((uvMax.Y - uvMin.Y) * t);
        }
        else
        {
            min.Y = max.Y - ((max.Y - min.Y) * t);
            uvMin.Y = uvMax.Y - ((uvMax.Y - uvMin.Y) * t);
        }
    }

    /// <summary>
    /// Transforms the four corners one by one, so a rotated node yields a turned quad instead of an
    /// upright box.
    /// </summary>
    private static void DrawRect(DrawContext context, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Matrix3x2 toScreen, Color color, Texture texture, Material material)
    {
        var quad = new Quad
        {
            TopLeft = new Vertex(Vector2.Transform(min, toScreen), uvMin, color),
            TopRight = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), new Vector2(uvMax.X, uvMin.Y), color),
            BottomRight = new Vertex(Vector2.Transform(max, toScreen), uvMax, color),
            BottomLeft = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), new Vector2(uvMin.X, uvMax.Y), color),
        };
        context.Renderer.DrawQuad(quad, texture, material);
    }

    private void DrawSliced(DrawContext context, Sprite sprite, RectF area, Matrix3x2 toScreen, Color color, Material material)
    {
        // Borders are authored in sprite pixels, which are canvas units: build in sprite units, then map back.
        var ppu = sprite.PixelsPerUnit;
        var count = NineSlice.Build(sprite, area.Size / ppu, m_patches);
        // Patches are treated as offsets from the pivot with y up. Subtracting y flips them, which
        // is why a patch's Max.Y gives the top edge: in an area 100 high at y 0, with pivot 0.5
        // and 100 pixels per unit, a Max.Y of 0.5 lands at 50 - 50 = 0.
        var left = sprite.Pivot.X * area.Width;
        var top = sprite.Pivot.Y * area.Height;
        for (var i = 0; i < count; i++)
        {
            var patch = m_patches[i];
            var min = new Vector2(area.X + left + (patch.Min.X * ppu), area.Y + top - (patch.Max.Y * ppu));
            var max = new Vector2(area.X + left + (patch.Max.X * ppu), area.Y + top - (patch.Min.Y * ppu));
            DrawRect(context, min, max, patch.UvMin, patch.UvMax, toScreen, color, sprite.Texture, material);
        }
    }

    private void DrawRadial(DrawContext context, UiImage image, RectF area, Vector2 uvMin, Vector2 uvMax, Matrix3x2 toScreen, Color color, Texture texture, Material material)
    {
        // A fan from the centre, clockwise from the top (counter-clockwise when reversed), clipped to the rectangle.
        var centre = area.Center;
        // A fill of 0.25 gives 12 segments of 7.5 degrees. Rounding up keeps each segment at or
        // below that angle, and dividing the sweep by the count makes the last one end exactly at
        // the fill.
        var segments = Math.Max(1, (int)MathF.Ceiling(k_circleSegments * image.FillAmount));
        var sweep = image.FillAmount * MathF.Tau * (image.FillReversed ? -1f : 1f);
        var count = 0;
        for (var s = 0; s < segments; s++)
        {
            var a0 = sweep * s / segments;
            var a1 = sweep * (s + 1) / segments;
            m_fan[count++] = FanVertex(centre, centre, area, uvMin, uvMax, toScreen, color);
            m_fan[count++] = FanVertex(centre, EdgePoint(area, a0), area, uvMin, uvMax, toScreen, color);
            m_fan[count++] = FanVertex(centre, EdgePoint(area, a1), area, uvMin, uvMax, toScreen, color);
        }

        context.Renderer.DrawTriangles(m_fan.AsSpan(0, count), texture, material);
    }

    /// <summary>
    /// Follows a ray from the centre to the first side it meets, hence the smaller of the two
    /// distances. Angle 0 points up. In a 200 by 100 area at 45 degrees the distances are about 141
    /// and 71, so the point lies on the top side, 50 right of centre. The threshold avoids dividing
    /// by almost zero when the ray runs parallel to a side.
    /// </summary>
    private static Vector2 EdgePoint(RectF area, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = area.Size / 2f;
        var scale = Math.Min(
            MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
        return area.Center + (direction * scale);
    }

    private static Vertex FanVertex(Vector2 centre, Vector2 point, RectF area, Vector2 uvMin, Vector2 uvMax, Matrix3x2 toScreen, Color color)
    {
        // The point's fraction of the area picks the texture coordinate; an area without width or
        // height takes the middle, as the division would not give a usable number.
        var t = area.Width > 0f && area.Height > 0f ? (point - area.Position) / area.Size : new Vector2(0.5f);
        return new Vertex(Vector2.Transform(point, toScreen), uvMin + ((uvMax - uvMin) * t), color);
    }

    /// <summary>The content path of a canvas font name ("Display" is "Fonts/Display").</summary>
    internal static string FontPath(string font) => ContentPath(s_fontPaths, k_fontFolder, font);

    /// <summary>
    /// Joins the strings only on the first request for a name; entries are never removed, so the
    /// cache grows with the number of distinct names.
    /// </summary>
    private static string ContentPath(Dictionary<string, string> cache, string folder, string name)
    {
        if (!cache.TryGetValue(name, out var path))
        {
            path = folder + name;
            cache[name] = path;
        }

        return path;
    }

    private void DrawText(DrawContext context, UiText text, RectF area, Matrix3x2 toScreen, float alpha)
    {
        var runs = text.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        // The length of the transformed x axis gives the scale whatever the rotation: at scale 1.5
        // turned by 90 degrees, M11 is 0 and M12 is 1.5, so the result is still 1.5.
        var screenScale = new Vector2(toScreen.M11, toScreen.M12).Length();
        // Where the canvas's x axis points on screen, clockwise from right: the turn of every line of this text.
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        // One of the few offered raster sizes, at or above the drawn one: a text whose scale is animated reuses
        // those atlases instead of rasterising a new font (milliseconds each) on every frame of the animation.
        var font = Graphics.FontForSize(FontPath(text.Font), text.FontSize * screenScale);
        // Holds what the layout depends on. A new input to Build must join this key, or the old
        // layout would stay in use after it changes. Alignment is left out because it is applied
        // below on every draw.
        var key = (text.Version, area.Width, text.FontSize, font.PixelSize, text.Wrap);
        if (text.LayoutKey != key)
        {
            text.Layout.Build(runs, font, text.FontSize, area.Width, text.Wrap);
            text.LayoutKey = key;
        }

        var layout = text.Layout;
        // Text taller than its area gets a negative offset: 60 in 40 gives -10 for Middle,
        // spilling evenly at both ends, and -20 for Bottom, spilling at the top.
        var offsetY = text.VerticalAlignment switch
        {
            VerticalAlignment.Middle => (area.Height - layout.Size.Y) / 2f,
            VerticalAlignment.Bottom => area.Height - layout.Size.Y,
            _ => 0f,
        };

        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // Aligns by the width of the piece's own line, not of the whole layout, so short lines
            // are centred or right-aligned separately.
            var lineWidth = layout.LineWidthOf(i);
            var offsetX = text.Alignment switch
            {
                HorizontalAlignment.Center => (area.Width - lineWidth) / 2f,
                HorizontalAlignment.Right => area.Width - lineWidth,
                _ => 0f,
            };
            var topLeft = area.Position + new Vector2(offsetX, offsetY) + piece.Position;
            var run = runs[piece.Run];
            var color = run.Color with { A = run.Color.A * alpha };
            if (run.Sprite is { } spriteName)
            {
                var sprite = SpriteAtlas.Find(ContentPath(s_inlineSpritePaths, k_inlineSpriteAtlas, spriteName));
                // Drawn as a square with the piece's size as its side, tinted white so that the
                // sprite keeps its own colours; the run's colour is not used, only the inherited
                // alpha.
                DrawRect(context, topLeft, topLeft + new Vector2(piece.Size), sprite.UvMin, sprite.UvMax, toScreen, Color.White with { A = alpha }, sprite.Texture, Material);
                continue;
            }

            var characters = run.Text.AsSpan(piece.Start, piece.Length);
            var size = piece.Size * screenScale;
            if (text.OutlineColor.A > 0f)
            {
                var outline = text.OutlineColor with { A = text.OutlineColor.A * alpha };
                // One copy shifted right and down, drawn first so that the text covers it. The
                // shift is 6% of the pixel size but at least 1: size 50 gives 3, size 10 gives 1.
                // Being added after the transform, it does not turn with the text.
                var shadow = Vector2.Transform(topLeft, toScreen) + new Vector2(MathF.Max(1f, size * 0.06f));
                context.Renderer.DrawText(font, characters, shadow, Vector2.Zero, rotation, size, 0f, outline, Material);
            }

            context.Renderer.DrawText(font, characters, Vector2.Transform(topLeft, toScreen), Vector2.Zero, rotation, size, 0f, color, Material);
        }
    }

    /// <summary>
    /// Returns null when there is no picture or its height is zero, and the caller then keeps the
    /// full area.
    /// </summary>
    private static float? AspectOf(Sprite? sprite, Texture? looseTexture)
    {
        if (looseTexture is not null)
        {
            return looseTexture.Height > 0 ? (float)looseTexture.Width / looseTexture.Height : null;
        }

        return sprite is not null && sprite.Rect.Height > 0f ? sprite.Rect.Width / sprite.Rect.Height : null;
    }

    /// <summary>
    /// Tries the full width first and falls back to the full height if that is too tall. An aspect
    /// of 1 in 200 by 100 would need a height of 200, so it becomes 100 by 100, centred.
    /// </summary>
    private static RectF FitAspect(RectF area, float aspect)
    {
        var width = area.Width;
        var height = width / aspect;
        if (height > area.Height)
        {
            height = area.Height;
            width = height * aspect;
        }

        return new RectF(area.Center - (new Vector2(width, height) / 2f), new Vector2(width, height));
    }

    /// <summary>
    /// Created once by its initialiser, so additive images share one material instead of allocating
    /// one per draw.
    /// </summary>
    private static Material AdditiveMaterial { get; } = new(Material.k_defaultShader, "UiAdditive") { Blend = BlendMode.Additive };
}

/*
 * Keeps one stroke's vertices in two line renderers that must hold the same positions. Build
 * creates the objects and fills the renderer array, so an instance is usable only when it comes
 * from the template. After that, adding, moving, copying and clearing vertices goes to both
 * renderers, while the count and the positions are read from the core alone.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The line that shows a stroke: an anti-aliased core over a wider glow on a child, both in world space,
/// tapering and darkening towards the oldest end so the trail reads as following the finger.
/// </summary>
public sealed class StrokeLine : Component
{
    /// <summary>
    /// Slot 0 is the core and slot 1 the glow, both null until Build sets them. StrokeFadeOut
    /// stores its remembered opacity and width in the same order.
    /// </summary>
    private readonly LineRenderer[] m_renderers = new LineRenderer[2];

    public int VertexCount => m_renderers[0].PositionCount;

    public LineRenderer Core => m_renderers[0];

    public LineRenderer Glow => m_renderers[1];

    /// <summary>The template the stroke lines are pooled from.</summary>
    public static GameObjectTemplate CreateTemplate(StrokeTrailStyle style) => new("Stroke", () => Build(style));

    public ReadOnlySpan<LineRenderer> Renderers => m_renderers;

    public void AddVertex(Vector2 world)
    {
        foreach (var renderer in m_renderers)
        {
            renderer.AddPosition(world);
        }
    }

    public Vector2 GetVertex(int index) => Core.GetPosition(index);

    public void SetVertex(int index, Vector2 world)
    {
        foreach (var renderer in m_renderers)
        {
            renderer.SetPosition(index, world);
        }
    }

    public void Clear()
    {
        foreach (var renderer in m_renderers)
        {
            renderer.ClearPositions();
        }
    }

    /// <summary>
    /// Clears first so that a reused line keeps no old vertices. The other line must be a different
    /// one, or there would be nothing left to copy.
    /// </summary>
    public void CopyVerticesFrom(StrokeLine other)
    {
        Clear();
        for (int i = 0; i < other.VertexCount; i++)
        {
            AddVertex(other.GetVertex(i));
        }
    }

    public void SetSortingLayer(string layer)
    {
        foreach (var renderer in m_renderers)
        {
            renderer.SortingLayer = layer;
        }
    }

    private static GameObject Build(StrokeTrailStyle style)
    {
        var root = GameObject.Create("Stroke");
        var glowObject = GameObject.Create("Glow", root);
        var glow = glowObject.AddComponent<LineRenderer>();
        var core = root.AddComponent<LineRenderer>();
        // Key 0 is the oldest end and key 1 the fingertip. With the default style the core grows
        // from 0.12 × 0.35 = 0.042 to 0.12.
        var widths = new KeyCurve((0f, style.TailWidth), (1f, 1f));
        Configure(core, style.CoreWidth, widths, Color.FromHex(style.CoreColor), style.TailShade, order: 1);
        // The lower sorting order keeps the wider glow behind the core.
        Configure(glow, style.GlowWidth, widths, Color.FromHex(style.GlowColor), style.TailShade, order: 0);
        var line = root.AddComponent<StrokeLine>();
        line.m_renderers[0] = core;
        line.m_renderers[1] = glow;
        return root;
    }

    private static void Configure(LineRenderer renderer, float width, KeyCurve widths, Color color, float tailShade, int order)
    {
        renderer.UseWorldSpace = true;
        renderer.Width = width;
        renderer.WidthCurve = widths;
        renderer.ColorGradient = Gradient.Between(new Color(tailShade, tailShade, tailShade), Color.White);
        renderer.Color = color;
        renderer.SortingLayer = SortingLayers.k_effects;
        renderer.SortingOrder = order;
    }
}

using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Draws the scene once per frame: every active renderer back to front (sorting layer, sorting order, then
/// grouped by material and texture so ties batch), through the main camera; then, when post effects are
/// enabled, the picture goes through them via two render targets that take turns (an effect that asks for a glow
/// gets it made from the picture first).
/// </summary>
public static class DrawPass
{
    private static readonly List<Renderer> s_renderers = [];
    private static readonly List<Renderer> s_sorted = [];
    private static readonly List<PostEffect> s_effects = [];
    private static readonly List<PostEffect> s_activeEffects = [];
    private static readonly DrawContext s_context = new();
    private static readonly Comparison<Renderer> s_drawOrder = CompareDrawOrder;
    private static readonly Comparison<PostEffect> s_effectOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    private static readonly RenderTarget?[] s_targets = new RenderTarget?[2];
    private static bool s_membershipChanged;

    /// <summary>The colour the frame starts from: the main camera's background.</summary>
    public static Color ClearColor => Camera.Main?.Background ?? Color.Black;

    /// <summary>Draws the scene into the current frame (the host has begun it and ends it).</summary>
    public static void Draw(IRenderer renderer)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        PrepareContext(renderer, screen);

        CollectEffects();
        var first = s_activeEffects.Count > 0 ? EnsureTarget(0, screen) : null;
        if (first is not null)
        {
            renderer.SetTarget(first, ClearColor);
        }

        SortRenderers();
        foreach (var item in s_sorted)
        {
            item.Draw(s_context);
        }

        ApplyEffects(renderer, first, screen);
    }

    internal static void Register(Renderer renderer)
    {
        s_renderers.Add(renderer);
        s_membershipChanged = true;
    }

    internal static void Unregister(Renderer renderer)
    {
        s_renderers.Remove(renderer);
        s_membershipChanged = true;
    }

    /// <summary>
    /// A full sort when renderers came or went; otherwise last frame's order is nearly right (a few changed
    /// orders or materials at most), and an insertion sort puts it right in about one pass.
    /// </summary>
    private static void SortRenderers()
    {
        if (s_membershipChanged)
        {
            s_membershipChanged = false;
            s_sorted.Clear();
            s_sorted.AddRange(s_renderers);
            s_sorted.Sort(s_drawOrder);
            return;
        }

        for (var i = 1; i < s_sorted.Count; i++)
        {
            var item = s_sorted[i];
            var j = i - 1;
            while (j >= 0 && CompareDrawOrder(s_sorted[j], item) > 0)
            {
                s_sorted[j + 1] = s_sorted[j];
                j--;
            }

            s_sorted[j + 1] = item;
        }
    }

    internal static void Register(PostEffect effect) => s_effects.Add(effect);

    internal static void Unregister(PostEffect effect) => s_effects.Remove(effect);

    private static void PrepareContext(IRenderer renderer, Vector2 screen)
    {
        var camera = Camera.Main;
        s_context.Renderer = renderer;
        s_context.Camera = camera;
        s_context.ScreenSize = screen;
        s_context.WorldToScreen = camera?.WorldToScreenMatrix ?? Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(screen / 2f);
        s_context.PixelsPerUnit = camera?.PixelsPerUnit ?? 1f;
    }

    private static void CollectEffects()
    {
        s_activeEffects.Clear();
        foreach (var effect in s_effects)
        {
            if (effect.EffectMaterial is not null)
            {
                s_activeEffects.Add(effect);
            }
        }

        s_activeEffects.Sort(s_effectOrder);
    }

    private static void ApplyEffects(IRenderer renderer, RenderTarget? source, Vector2 screen)
    {
        if (source is null)
        {
            return;
        }

        var quad = Quad.Rectangle(Vector2.Zero, screen, Vector2.Zero, Vector2.One, Color.White);
        for (var i = 0; i < s_activeEffects.Count; i++)
        {
            var effect = s_activeEffects[i];
            var material = effect.EffectMaterial!;
            if (effect.GlowBrightPass is { } brightPass)
            {
                material.SetTexture(PostEffect.k_glowTexture, GlowPass.Build(renderer, source.Texture, brightPass, screen).Texture);
            }

            var last = i == s_activeEffects.Count - 1;
            var destination = last ? null : EnsureTarget((i + 1) % 2, screen);
            renderer.SetTarget(destination, last ? null : Color.Clear);
            renderer.DrawQuad(quad, source.Texture, material);
            source = destination!;
        }
    }

    private static RenderTarget EnsureTarget(int slot, Vector2 screen)
    {
        var target = s_targets[slot];
        if (target is not null && target.Width == (int)screen.X && target.Height == (int)screen.Y)
        {
            return target;
        }

        if (target is not null)
        {
            Graphics.Device.Release(target);
        }

        target = Graphics.Device.CreateRenderTarget((int)screen.X, (int)screen.Y);
        s_targets[slot] = target;
        return target;
    }

    /// <summary>Forgets render targets made on a previous device.</summary>
    internal static void ForgetTargets()
    {
        Array.Clear(s_targets);
        GlowPass.ForgetTargets();
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        if (a.SortingLayerIndex != b.SortingLayerIndex)
        {
            return a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder.CompareTo(b.SortingOrder);
        }

        var materialA = a.Material.Id;
        var materialB = b.Material.Id;
        if (materialA != materialB)
        {
            return materialA.CompareTo(materialB);
        }

        var textureA = a.MainTexture?.Id ?? -1;
        var textureB = b.MainTexture?.Id ?? -1;
        return textureA != textureB ? textureA.CompareTo(textureB) : a.Sequence.CompareTo(b.Sequence);
    }
}

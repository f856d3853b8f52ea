using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Base of everything the scene draw pass draws. Active, enabled renderers are drawn back to front by sorting
/// layer, then sorting order; renderers tied on both are grouped by material and texture so they batch.
/// </summary>
public abstract class Renderer : Component
{
    private static long s_nextSequence;
    private string m_sortingLayer = SortingLayers.k_default;
    private Material? m_material;

    public string SortingLayer
    {
        get => m_sortingLayer;
        set
        {
            if (!SortingLayers.Exists(value))
            {
                Log.Warning($"Sorting layer '{value}' does not exist (on '{GameObject.Name}'); using '{SortingLayers.k_default}'");
                value = SortingLayers.k_default;
            }

            m_sortingLayer = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex { get; private set; } = SortingLayers.IndexOf(SortingLayers.k_default);

    public int SortingOrder { get; set; }

    /// <summary>The shared material; null draws with <see cref="Drawing.Material.Default"/>.</summary>
    public Material? SharedMaterial
    {
        get => m_material;
        set => m_material = value;
    }

    public Material Material => m_material ?? Material.Default;

    /// <summary>The texture most of this renderer's draws use; lets the pass group equal ones.</summary>
    public abstract Texture? MainTexture { get; }

    /// <summary>Tie-breaker after layer, order, material and texture: the order renderers were enabled in.</summary>
    internal long Sequence { get; private set; }

    public abstract void Draw(DrawContext context);

    // Sealed: a renderer that forgot to call the base would silently never be drawn.
    protected sealed override void OnEnable()
    {
        Sequence = s_nextSequence++;
        DrawPass.Register(this);
    }

    protected sealed override void OnDisable() => DrawPass.Unregister(this);
}

using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>Fades a whole subtree: its alpha multiplies every image and text below it.</summary>
public sealed class UiGroup : Component
{
    private float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}

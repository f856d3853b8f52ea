using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>Where a text's position sits on the text: a fraction of its measured size from its top-left.</summary>
public static class TextAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
}

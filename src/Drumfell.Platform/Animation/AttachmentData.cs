namespace Drumfell.Platform.Animation;

/// <summary>
/// A sprite placed on a slot's bone: its centre sits at (X, Y) in the bone's space, turned by Rotation, and it
/// covers Width × Height skeleton units before ScaleX/ScaleY.
/// </summary>
public sealed class AttachmentData(string name, string sprite)
{
    public string Name { get; } = name;

    /// <summary>Sprite name inside the skeleton's atlas.</summary>
    public string Sprite { get; } = sprite;

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    public float Width { get; init; }

    public float Height { get; init; }
}

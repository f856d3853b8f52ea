namespace Drumfell.Platform.Drawing;

public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Adds light: glows, sparks, flashes.</summary>
    Additive,

    /// <summary>Darkens by the source colour: shadows, tints over a picture.</summary>
    Multiply,
}

namespace Drumfell.Platform.Drawing;

public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Adds light: glows, sparks, flashes.</summary>
    Additive,

    /// <summary>Darkens by the source colour: shadows, tints over a picture.</summary>
    Multiply,

    /// <summary>
    /// Ordinary transparency while building a picture in a render target: the target keeps colours multiplied by
    /// their coverage and the true coverage in alpha, ready to be drawn with <see cref="Premultiplied"/>.
    /// </summary>
    Premultiply,

    /// <summary>Transparency of a picture whose colours are already multiplied by their alpha (one built with <see cref="Premultiply"/>).</summary>
    Premultiplied,
}

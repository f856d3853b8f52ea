using System.Numerics;

namespace Drumfell.Platform.Drawing;

public enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
    VectorArray,
}

/// <summary>One named shader parameter of a material. Floats keep their value in X.</summary>
public readonly record struct MaterialProperty(string Name, MaterialPropertyKind Kind, Vector4 Value, Texture? Texture, Vector4[]? Array);

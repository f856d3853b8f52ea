namespace Drumfell.Platform.Animation;

/// <summary>How a key eases into the next one.</summary>
public enum CurveType
{
    Linear,
    Stepped,
    Bezier,
}

namespace Drumfell.Platform.Animation;

public enum BoneProperty
{
    /// <summary>Degrees added to the setup rotation.</summary>
    Rotate,

    /// <summary>Offset added to the setup position.</summary>
    Translate,

    /// <summary>Factors applied to the setup scale.</summary>
    Scale,
}

namespace Drumfell.Game.Input.Gestures;

/// <summary>Paths of the gesture assets and the recogniser's ceiling.</summary>
public static class Constants
{
    /// <summary>Folder of the baked template sets; a set's path is this plus the shape's name.</summary>
    public const string k_gestureTrainingDataPath = "GestureSets/Baked/";

    /// <summary>Classification starts from this distance, so a stroke far from every template is rejected.</summary>
    public const float k_maxGestureDistance = 100f;

    /// <summary>Folder of the authored template files (tools only; battles read the baked sets).</summary>
    public const string k_customTrainingPath = "GestureSets";

    /// <summary>Folder of the shape descriptors (tools only).</summary>
    public const string k_customPatternPath = "GestureInfo";
}

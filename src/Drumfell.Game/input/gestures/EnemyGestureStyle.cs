using Drumfell.Platform.Assets;

namespace Drumfell.Game.Input.Gestures;

/// <summary>The look of a gesture lock (content/Data/Input/GestureLock.json; the reasons sit beside the values there).</summary>
public sealed class EnemyGestureStyle
{
    public const string k_assetPath = "Data/Input/GestureLock";

    public string UnbreakColor { get; init; } = "#FFFFFF";

    public string Break1Color { get; init; } = "#FFC247";

    public string Break2Color { get; init; } = "#FF5A4E";

    /// <summary>Sprite shown while the lock is hidden ("Atlas/sprite").</summary>
    public string HiddenSprite { get; init; } = "Gestures/gesture_hidden";

    public static EnemyGestureStyle Load() => Assets.LoadJson<EnemyGestureStyle>(k_assetPath) ?? new EnemyGestureStyle();
}

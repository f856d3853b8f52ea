/*
 * Supplies the battle scene's camera size, positions and restart delay from a JSON file; if
 * LoadJson returns null, Load uses an object with the defaults written here, and init-only
 * properties keep the values fixed afterwards.
 */
using System.Numerics;
using Drumfell.Platform.Assets;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>The battle scene's layout and timings, read from content/Data/Battle/ActionPhaseScene.json.</summary>
public sealed class ActionPhaseSceneSettings
{
    public const string k_assetPath = "Data/Battle/ActionPhaseScene.json";

    public float CameraSize { get; init; } = 3.6f;
    public Vector2 PlayerPosition { get; init; } = new(-4.7f, -2f);
    public Vector2 EnemyLinePosition { get; init; } = new(-2.5f, -2f);
    public float RestartDelay { get; init; } = 0.5f;

    public static ActionPhaseSceneSettings Load() => Assets.LoadJson<ActionPhaseSceneSettings>(k_assetPath) ?? new ActionPhaseSceneSettings();
}

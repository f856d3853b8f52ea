using System.Numerics;
using Drumfell.Platform.Assets;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>The battle scene's layout and timings, read from content/Data/Battle/ActionPhaseScene.json.</summary>
public sealed class ActionPhaseSceneSettings
{
    public const string k_assetPath = "Data/Battle/ActionPhaseScene.json";

    public float CameraSize { get; init; } = 3.6f;
    public Vector2 PlayerPosition { get; init; } = new(-4.7f, -2f);
    public Vector2 EnemyLinePosition { get; init; } = new(-2.3f, -2f);
    public Vector2 HpBarPosition { get; init; } = new(140f, 20f);
    public Vector2 HpBarSize { get; init; } = new(360f, 30f);
    public Vector2 MpBarPosition { get; init; } = new(140f, 58f);
    public Vector2 MpBarSize { get; init; } = new(300f, 22f);
    public Vector2 GradePosition { get; init; } = new(0f, -235f);
    public float GradeSeconds { get; init; } = 0.3f;
    public float RestartDelay { get; init; } = 0.5f;

    public static ActionPhaseSceneSettings Load() => Assets.LoadJson<ActionPhaseSceneSettings>(k_assetPath) ?? new ActionPhaseSceneSettings();
}

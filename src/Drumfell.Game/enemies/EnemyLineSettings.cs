using System.Numerics;
using Drumfell.Platform.Assets;

namespace Drumfell.Game.Enemies;

/// <summary>The enemy line's scene data (content/Data/Battle/EnemyLine.json; the reasons sit beside the values there).</summary>
public sealed class EnemyLineSettings
{
    public const string k_assetPath = "Data/Battle/EnemyLine";

    /// <summary>One point per slot, front first, in the line's local space.</summary>
    public List<Vector2> SpawnPoints = [];
    public Vector2 TreasureSpawnPoint;
    public float ShiftTime = 0.2f;
    public int CountdownTurns = 4;
    public float TreasureRemoveDelay = 0.05f;

    /// <summary>The spark played on every hit of the treasure.</summary>
    public EffectSettings? TreasureEffect;

    /// <summary>The chest template used when the node brings none.</summary>
    public string TreasureTemplate = "TreasureChest";

    public static EnemyLineSettings Load() => Assets.LoadJson<EnemyLineSettings>(k_assetPath) ?? new EnemyLineSettings();
}

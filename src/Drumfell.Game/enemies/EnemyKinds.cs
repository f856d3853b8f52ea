using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// The fixed table of behaviours a template may name. A name outside it makes no enemy: a file never chooses
/// a type by itself.
/// </summary>
public static class EnemyKinds
{
    private static readonly Dictionary<string, Func<GameObject, Component>> s_kinds = new(StringComparer.Ordinal)
    {
        ["Defender"] = static o => o.AddComponent<DefenderUniqueBehavior>(),
        ["FlameThrower"] = static o => o.AddComponent<FlameThrowerUniqueBehavior>(),
        ["FrostThrower"] = static o => o.AddComponent<FrostThrowerUniqueBehavior>(),
        ["Fencer"] = static o => o.AddComponent<FencerUniqueBehavior>(),
        ["Banner"] = static o => o.AddComponent<BannerUniqueBehavior>(),
        ["Treasure"] = static o => o.AddComponent<TreasureUniqueBehavior>(),
    };

    public static bool IsKnown(string? name) => name is not null && s_kinds.ContainsKey(name);

    public static Component Add(string name, GameObject gameObject) => s_kinds[name](gameObject);
}

using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// The status templates (content/Data/StatusEffects.json) as pool templates by name. The kind named in the file
/// picks one of a fixed set of effect classes; anything else is refused with a warning.
/// </summary>
public static class StatusEffectCatalogue
{
    public const string k_assetPath = "Data/StatusEffects";

    private static readonly Dictionary<string, Func<GameObject, StatusEffect>> s_kinds = new(StringComparer.Ordinal)
    {
        ["BURN"] = static o => o.AddComponent<BurnStatusEffect>(),
        ["FREEZE"] = static o => o.AddComponent<FreezeStatusEffect>(),
        ["STUN"] = static o => o.AddComponent<StunStatusEffect>(),
        ["BLIND"] = static o => o.AddComponent<BlindStatusEffect>(),
        ["DOUBLE_ATTACK"] = static o => o.AddComponent<DoubleAttackEffect>(),
        ["DOUBLE_DEFEND"] = static o => o.AddComponent<DoubleDefendEffect>(),
    };

    private static readonly Dictionary<string, GameObjectTemplate> s_templates = new(StringComparer.Ordinal);

    private sealed class CatalogueFile
    {
        public StatusEffectEntry[] Effects = [];
    }

    /// <summary>The pool template of a named status, or none (with a warning) when it is unknown or unusable.</summary>
    public static GameObjectTemplate? Get(string name)
    {
        if (s_templates.TryGetValue(name, out var known))
        {
            return known;
        }

        var entries = Assets.LoadJson<CatalogueFile>(k_assetPath)?.Effects ?? [];
        foreach (var entry in entries)
        {
            if (entry is null || !string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                continue;
            }

            var template = Template(entry);
            if (template is not null)
            {
                s_templates[name] = template;
            }

            return template;
        }

        Log.Warning($"Status effect '{name}' is not in '{k_assetPath}'");
        return null;
    }

    /// <summary>A pool template for one entry; its kind must be one of the fixed set and its duration at least 1.</summary>
    public static GameObjectTemplate? Template(StatusEffectEntry entry)
    {
        if (!s_kinds.TryGetValue(entry.Kind ?? "", out var add))
        {
            Log.Warning($"Status effect '{entry.Name}' in '{k_assetPath}' names an unknown kind '{entry.Kind}'");
            return null;
        }

        if (entry.Duration < 1 || entry.BurnDamage < 0)
        {
            Log.Warning($"Status effect '{entry.Name}' in '{k_assetPath}' needs a duration of at least 1 and no negative burn");
            return null;
        }

        return new GameObjectTemplate(entry.Name, () =>
        {
            var instance = GameObject.Create(entry.Name);
            instance.SetActive(false);
            var effect = add(instance);
            effect.m_effectDuration = entry.Duration;
            effect.m_isStackable = entry.Stackable;
            effect.m_statusDescriptions = entry.Description;
            if (effect is BurnStatusEffect burn)
            {
                burn.m_burnDmg = entry.BurnDamage;
            }

            return instance;
        });
    }
}

using System.Text.Json.Serialization;
using Drumfell.Game.Core;
using Drumfell.Game.Profile;

namespace Drumfell.Game.Enemies;

/// <summary>The numbers of one enemy kind at one difficulty; encounter generation rolls a drop into a copy of it.</summary>
[Serializable]
public class EnemyData
{
    /// <summary>The enemy template (under Map/MonstersPrefabTemplates/) this data belongs to.</summary>
    public string TemplatePrefabId = "";
    public AttributesData Attribs = new();

    [JsonConverter(typeof(JsonStringEnumConverter<Difficulty>))]
    public Difficulty Difficulty = Difficulty.EASY;

    public int MinSCDrop;
    public int MaxSCDrop;
    public int SCDrop;

    /// <summary>Ticks between attacks.</summary>
    public int m_tickToActivate = 3;

    /// <summary>Line slots the enemy covers.</summary>
    public int m_size = 1;

    /// <summary>Strikes needed to break the gesture lock.</summary>
    public int m_numberOfWeakSpots = 3;

    /// <summary>Damage multiplier while the lock is broken.</summary>
    public float m_breakDMGMultiplier = 3f;

    public EnemyData Clone() => new()
    {
        TemplatePrefabId = TemplatePrefabId,
        Attribs = Attribs.Clone(),
        Difficulty = Difficulty,
        MinSCDrop = MinSCDrop,
        MaxSCDrop = MaxSCDrop,
        SCDrop = SCDrop,
        m_tickToActivate = m_tickToActivate,
        m_size = m_size,
        m_numberOfWeakSpots = m_numberOfWeakSpots,
        m_breakDMGMultiplier = m_breakDMGMultiplier,
    };
}

using System.Reflection;

namespace Drumfell.Game.Rhythm;

/// <summary>The battle's sound-effect names, one list per occasion; one entry of a list is drawn at random each time.</summary>
public sealed class SoundListInfo
{
    public string[] m_attackImpactSFX = [];

    public string[] m_switchDefendSFX = [];

    public string[] m_defendImpactSFX = [];

    public string[] m_skillChargeSFX = [];

    public string[] m_skillCastSFX = [];

    public string[] m_hittedSFX = [];

    public string[] m_deadSFX = [];

    public string[] m_MobsMeleeImpactSFX = [];

    public string[] m_MobsRangeImpactSFX = [];

    public string[] m_MobsHittedSFX = [];

    public string[] m_MobsMatchedSFX = [];

    public string[] m_MobsBreakSFX = [];

    public string[] m_MobsDeadSFX = [];

    public string[] m_BossAttackImpactSFX = [];

    public string[] m_BossBlockImpactSFX = [];

    public string[] m_BossHittedSFX = [];

    public string[] m_BossDeadSFX = [];

    public string[] m_BarrierOnActivateSFX = [];

    public string[] m_BarrierHittedSFX = [];

    public string[] m_MotherBombTickSFX = [];

    public string[] m_MotherBombDefuseSFX = [];

    public string[] m_MotherBombExplodeSFX = [];

    public string[] m_MiniBombTickSFX = [];

    public string[] m_MiniBombDefuseSFX = [];

    public string[] m_MiniBombExplodeSFX = [];

    public string[] m_5StreakSFX = [];

    public string[] m_10StreakSFX = [];

    public string[] m_15StreakSFX = [];

    public string[] m_20StreakSFX = [];

    public string[] m_YouWinSFX = [];

    public string[] m_LoseSFX = [];

    // Every list, found once, so a list added above is preloaded without another edit here.
    private static readonly FieldInfo[] s_lists = typeof(SoundListInfo).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => field.FieldType == typeof(string[]))
        .ToArray();

    /// <summary>Every name of every list, each once, empty names left out.</summary>
    public IEnumerable<string> AllNames() => s_lists
        .SelectMany(field => field.GetValue(this) as string[] ?? [])
        .Where(name => !string.IsNullOrEmpty(name))
        .Distinct(StringComparer.Ordinal);
}

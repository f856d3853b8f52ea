using Drumfell.Game.Core;
using Drumfell.Platform.Persistence.Nrbf;

namespace Drumfell.Game.Profile;

/// <summary>
/// The allow-list of types the profile file may hold. Reading never makes any other type, whatever the file names;
/// a record type added to the profile (the saved map records, say) must be listed here.
/// </summary>
public static class ProfileRecordTypes
{
    public static readonly Type[] All =
    [
        typeof(Currency),
        typeof(AttributesData),
        typeof(PlayerSkillData),
        typeof(PlayerInventoryData),
        typeof(PlayerInfoData),
        typeof(RunStatisticData),
        typeof(ShopStatisticData),
        typeof(PersistentStatistic),
        typeof(DailyStatistic),
        typeof(ModuleProgression),
        typeof(MCSkinProgression),
        typeof(AchievementsProgression),
        typeof(ACProgressValue),
    ];

    public static readonly NrbfTypeRules Rules = new(All);
}

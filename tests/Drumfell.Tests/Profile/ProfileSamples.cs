/*
 * Builds the named profile maps that the format and binding tests write and read back. The samples
 * build on each other: Settings extends Basic, RunInProgress extends Settings, and Extremes and
 * Unicode each alter a run in progress. Every call makes a new map, so a caller may change what it
 * gets. Theory hands out only the names, and the tests turn a name into a map through Build.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;

namespace Drumfell.Tests.Profile;

/// <summary>Profiles from empty to a full run in progress, built the way the game builds them.</summary>
public static class ProfileSamples
{
    /// <summary>
    /// Each name needs a case in Build, which throws for a name it does not know. A case added to
    /// Build alone would not be run by the theories.
    /// </summary>
    public static readonly string[] Names = ["empty", "basic", "settings", "run in progress", "extremes", "unicode"];

    public static TheoryData<string> Theory()
    {
        var data = new TheoryData<string>();
        foreach (var name in Names)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// The theories pass a string and build the map inside the test, so each case is listed under a
    /// readable name.
    /// </summary>
    public static Dictionary<string, object> Build(string name) => name switch
    {
        "empty" => [],
        "basic" => Basic(),
        "settings" => Settings(),
        "run in progress" => RunInProgress(),
        "extremes" => Extremes(),
        "unicode" => Unicode(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The binding tests count on these six entries, so a new key here changes the number they
    /// expect.
    /// </summary>
    public static Dictionary<string, object> Basic() => new()
    {
        [LocalProfileKeys.Progression.DailyStatistic] = DailyStatistic.Create(),
        [LocalProfileKeys.Progression.Statistic] = PersistentStatistic.Create(),
        [LocalProfileKeys.Progression.Achievements] = AchievementsProgression.Create(),
        [LocalProfileKeys.Progression.MCSkins] = MCSkinProgression.Create(),
        [LocalProfileKeys.Progression.InGameCurrency] = new Currency(),
        [LocalProfileKeys.Progression.Modules] = ModuleProgression.Create(),
    };

    private static Dictionary<string, object> Settings()
    {
        var map = Basic();
        // These values sit in the map as bare float, int and bool, not inside a record, so the
        // format must also handle boxed primitives at the top level.
        map[LocalProfileKeys.Gameplay.SoundVolume] = 0.25f;
        map[LocalProfileKeys.Gameplay.MusicVolume] = 1f;
        map[LocalProfileKeys.Gameplay.AudioOffset] = 0.0437f;
        map[LocalProfileKeys.Progression.NarrationPlayed] = 1;
        map[LocalProfileKeys.Map.CompleteStatus] = false;
        return map;
    }

    public static Dictionary<string, object> RunInProgress()
    {
        var map = Settings();
        // A literal date keeps this record from following the clock.
        var player = PlayerInfoData.Create(new DateTime(2026, 12, 25, 9, 30, 0));
        player.Attribs = new AttributesData { MP = 3, BaseMP = 10, HP = 57, BaseHP = 80, MaxMP = 10, MaxHP = 92, MPRegenRate = 1, Damage = 12, Defend = 4 };
        player.Inventory.Items.AddRange([4, 9, 17]);
        player.Inventory.Modules.AddRange([1, 2, 5]);
        // Runs parallel to Modules: three modules, three levels.
        player.Inventory.ModuleLevels.AddRange([2, 1, 1]);
        player.Skill = new PlayerSkillData { MPCost = 8, Damage = 35.5f, CastTime = 1.25f, Parameter = 0.5f };
        map[LocalProfileKeys.TransientPlayer.Info] = player;
        map[LocalProfileKeys.TransientRunStatistic.Info] = new RunStatisticData { RunScore = 12840, RunDuration = 431.75f, DefibrillatorUsed = true };
        map[LocalProfileKeys.TransientRunStatistic.ShopInfo] = new ShopStatisticData { ShopItemBought = 3 };
        // From here on, entries that Basic filled with starting records are replaced or given
        // content, so the sample differs from the defaults a failed load would leave.
        map[LocalProfileKeys.Progression.Statistic] = new PersistentStatistic { RunCompleted = 5, HighScore = 40210, ClonesNumber = 9 };
        // The constant has its top bit set and does not fit a positive long, so the cast needs
        // unchecked; the stored value is negative.
        map[LocalProfileKeys.Progression.DailyStatistic] = new DailyStatistic { LastLoginDateBinary = unchecked((long)0x88DE_4A1B_2C00_0000UL), LoginDay = 12 };
        map[LocalProfileKeys.Progression.InGameCurrency] = new Currency { Soft = 345, Hard = 1200 };
        var modules = ModuleProgression.Create();
        modules.ModuleBlueprints[5] = 3;
        modules.ModuleLevels[5] = 1;
        modules.ModuleLevels[3] = 2;
        map[LocalProfileKeys.Progression.Modules] = modules;
        var skins = MCSkinProgression.Create();
        skins.UnlockedSkinIds.Add("neon");
        // The selected skin is one that was just unlocked, which keeps the record consistent.
        skins.SelectedSkin = "neon";
        map[LocalProfileKeys.Progression.MCSkins] = skins;
        var achievements = AchievementsProgression.Create();
        achievements.Data["first_blood"] = new ACProgressValue { BoolValue = true, RewardCollected = true };
        achievements.Data["kill_100"] = new ACProgressValue { IntValue = 64 };
        achievements.Data["shopper"] = new ACProgressValue { IntValue = 3 };
        map[LocalProfileKeys.Progression.Achievements] = achievements;
        return map;
    }

    private static Dictionary<string, object> Extremes()
    {
        var map = RunInProgress();
        // The cast gives the very object the map holds, so the changes below reach the map without
        // storing it again.
        var player = (PlayerInfoData)map[LocalProfileKeys.TransientPlayer.Info];
        player.Attribs = new AttributesData { MP = int.MinValue, BaseMP = int.MaxValue, HP = -1, BaseHP = 0, MaxHP = int.MaxValue };
        // Negative zero equals 0f in a comparison but differs in its bits, so the byte-for-byte
        // test would notice a lost sign. Epsilon is the smallest positive float.
        player.Skill = new PlayerSkillData { Damage = float.MaxValue, CastTime = float.Epsilon, Parameter = -0f, MPCost = int.MinValue };
        player.Inventory.Items.Clear();
        // Three hundred entries push the list's count beyond what one byte can hold.
        player.Inventory.Items.AddRange(Enumerable.Range(0, 300));
        map[LocalProfileKeys.Progression.DailyStatistic] = new DailyStatistic { LastLoginDateBinary = long.MinValue, LoginDay = int.MaxValue };
        map[LocalProfileKeys.Gameplay.AudioOffset] = float.MinValue;
        // Plain JSON has no number for infinity; ProfileEquality can compare this sample because
        // its options allow named floating-point literals.
        map[LocalProfileKeys.Gameplay.SoundVolume] = float.PositiveInfinity;
        return map;
    }

    private static Dictionary<string, object> Unicode()
    {
        var map = RunInProgress();
        var skins = (MCSkinProgression)map[LocalProfileKeys.Progression.MCSkins];
        // Mixes characters of two, three and four UTF-8 bytes; the emoji also take two chars each
        // in a string. A length counted in chars instead of bytes would show up here.
        skins.UnlockedSkinIds.AddRange(["Ünïcødé", "日本語スキン", "emoji 🥁🎶", ""]);
        skins.SelectedSkin = "日本語スキン";
        var achievements = (AchievementsProgression)map[LocalProfileKeys.Progression.Achievements];
        achievements.Data["ключ"] = new ACProgressValue { IntValue = 7 };
        // The format prefixes strings with a length in 7-bit groups. 400 is above 127, so this key
        // needs a prefix of two bytes.
        achievements.Data[new string('x', 400)] = new ACProgressValue { BoolValue = true };
        return map;
    }
}

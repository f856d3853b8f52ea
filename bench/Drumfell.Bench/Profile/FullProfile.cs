/*
 * Builds one densely filled profile as a map from profile key to record, made wholly from
 * constants so that runs can be compared. Build first prepares the player, modules, skins and
 * achievements, then places them beside smaller records and plain values. The benchmarks save,
 * load and serialise this map, and the fuzz command damages its serialised form.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;

namespace Drumfell.Bench.Profile;

/// <summary>A late-game profile with a run in progress: every record filled, twenty achievements, a dozen modules.</summary>
public static class FullProfile
{
    public static Dictionary<string, object> Build()
    {
        // A fixed date instead of the current time keeps the input the same from run to run.
        var player = PlayerInfoData.Create(new DateTime(2026, 12, 25, 9, 30, 0));
        player.Attribs = new AttributesData { MP = 3, BaseMP = 10, HP = 57, BaseHP = 80, MaxMP = 10, MaxHP = 92, MPRegenRate = 1, Damage = 12, Defend = 4 };
        player.Inventory.Items.AddRange(Enumerable.Range(1, 18));
        player.Inventory.Modules.AddRange([1, 2, 5, 7]);
        // Four levels for the four modules added above, so the two lists grow by the same length.
        player.Inventory.ModuleLevels.AddRange([3, 2, 1, 1]);
        player.Skill = new PlayerSkillData { MPCost = 8, Damage = 35.5f, CastTime = 1.25f, Parameter = 0.5f };

        var modules = ModuleProgression.Create();
        // Nine entries with varied numbers: id 4 gets 12 and level 0, id 7 gets 21 and level 3, id
        // 12 gets 36 and level 0.
        for (var id = 4; id <= 12; id++)
        {
            modules.ModuleBlueprints[id] = id * 3;
            modules.ModuleLevels[id] = id % 4;
        }

        var skins = MCSkinProgression.Create();
        skins.UnlockedSkinIds.AddRange(["neon", "desert", "arctic", "gold"]);
        skins.SelectedSkin = "gold";

        var achievements = AchievementsProgression.Create();
        for (var i = 0; i < 20; i++)
        {
            // The flags follow different divisors, so their combinations differ: entry 5 has only
            // RewardCollected set, with IntValue 85, while entry 15 has both set, with 255.
            achievements.Data[$"achievement_{i:00}"] = new ACProgressValue { BoolValue = i % 3 == 0, IntValue = i * 17, RewardCollected = i % 5 == 0 };
        }

        // Values are typed as object, so class records and boxed int, float and bool values all
        // pass through the serialiser.
        return new Dictionary<string, object>
        {
            [LocalProfileKeys.Progression.DailyStatistic] = new DailyStatistic { LastLoginDateBinary = -8_589_500_000_000_000_000, LoginDay = 41 },
            [LocalProfileKeys.Progression.Statistic] = new PersistentStatistic { RunCompleted = 14, HighScore = 88_120, ClonesNumber = 23 },
            [LocalProfileKeys.Progression.Achievements] = achievements,
            [LocalProfileKeys.Progression.MCSkins] = skins,
            [LocalProfileKeys.Progression.InGameCurrency] = new Currency { Soft = 345, Hard = 1200 },
            [LocalProfileKeys.Progression.Modules] = modules,
            [LocalProfileKeys.Progression.NarrationPlayed] = 1,
            [LocalProfileKeys.Gameplay.SoundVolume] = 0.8f,
            [LocalProfileKeys.Gameplay.MusicVolume] = 0.6f,
            [LocalProfileKeys.Gameplay.AudioOffset] = 0.0437f,
            [LocalProfileKeys.Map.CompleteStatus] = false,
            [LocalProfileKeys.TransientPlayer.Info] = player,
            [LocalProfileKeys.TransientRunStatistic.Info] = new RunStatisticData { RunScore = 12_840, RunDuration = 431.75f },
            [LocalProfileKeys.TransientRunStatistic.ShopInfo] = new ShopStatisticData { ShopItemBought = 3 },
        };
    }
}

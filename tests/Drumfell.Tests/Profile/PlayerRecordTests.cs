/*
 * Checks the starting values of the profile records and how a player for a run is built from a
 * preset. PlayerInfoData.Create derives the random seed from the clock, FillRuntimeData merges a
 * preset into an existing record, and CreateRunPlayer yields a player ready to start. Tests that
 * depend on time pass in a fixed DateTime, which keeps the expected seeds exact. ProfileEquality
 * compares records by content where the objects differ.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Profile;

public class PlayerRecordTests
{
    [Fact]
    public void FreshProgressionRecordsHoldTheStartingState()
    {
        var statistic = PersistentStatistic.Create();
        var modules = ModuleProgression.Create();
        var skins = MCSkinProgression.Create();

        Assert.Equal((0, 0, 1), (statistic.RunCompleted, statistic.HighScore, statistic.ClonesNumber));
        // A plain constructor must also give 1, not the int default of 0, so the value cannot
        // depend on Create alone.
        Assert.Equal(1, new PersistentStatistic().ClonesNumber);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 10 }, modules.ModuleBlueprints);
        // Modules 1 and 2 start at level 1 without blueprints, while module 3 starts at level 0
        // with 10 blueprints.
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1, [3] = 0 }, modules.ModuleLevels);
        Assert.Equal(["standard"], skins.UnlockedSkinIds);
        Assert.Equal("standard", skins.SelectedSkin);
        Assert.Empty(AchievementsProgression.Create().Data);
        Assert.Equal((0L, 0), (DailyStatistic.Create().LastLoginDateBinary, DailyStatistic.Create().LoginDay));
    }

    [Fact]
    public void RunRecordsStartAtZero()
    {
        var run = RunStatisticData.Create();
        var player = PlayerInfoData.Create();

        Assert.Equal((0, 0f, false), (run.RunScore, run.RunDuration, run.DefibrillatorUsed));
        Assert.Equal(0, ShopStatisticData.Create().ShopItemBought);
        ProfileEquality.Equal(new AttributesData(), player.Attribs);
        ProfileEquality.Equal(new PlayerSkillData(), player.Skill);
        Assert.Empty(player.Inventory.Items);
        Assert.Empty(player.Inventory.Modules);
        Assert.Empty(player.Inventory.ModuleLevels);
    }

    /// <summary>
    /// The seed is ticks modulo 100,000, that is the last five digits: 99,999 stays, 100,000 wraps
    /// to 0, and a tick count ending in 01234 gives 1,234.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(99_999L, 99_999)]
    [InlineData(100_000L, 0)]
    [InlineData(638_712_345_678_901_234L, 1_234)]
    public void SeedIsTheClockInTicksModuloTheRange(long ticks, int expected)
    {
        Assert.Equal(expected, PlayerInfoData.Create(new DateTime(ticks, DateTimeKind.Local)).RandomSeed);
    }

    [Fact]
    public void PlayersMadeWholeTenMillisecondsApartShareTheSeed()
    {
        var first = new DateTime(2026, 12, 25, 9, 0, 0, 123, DateTimeKind.Local);

        // A tick is 100 ns, so 10 ms is 100,000 ticks, exactly one turn of the modulo. Adding 30
        // ms changes nothing, while 5 ms shifts the seed by 50,000.
        Assert.Equal(PlayerInfoData.Create(first).RandomSeed, PlayerInfoData.Create(first.AddMilliseconds(30)).RandomSeed);
        Assert.NotEqual(PlayerInfoData.Create(first).RandomSeed, PlayerInfoData.Create(first.AddMilliseconds(5)).RandomSeed);
    }

    [Fact]
    public void CloneCopiesEveryAttributeIntoANewRecord()
    {
        // Every attribute has a different value, so a skipped or swapped one shows in the
        // comparison.
        var original = new AttributesData { MP = 1, BaseMP = 2, HP = 3, BaseHP = 4, MaxMP = 5, MaxHP = 6, MPRegenRate = 7, Damage = 8, Defend = 9 };

        var copy = original.Clone();
        original.HP = 100;

        Assert.Equal(3, copy.HP);
        // Brings HP level with the original again, so the remaining attributes can be compared in
        // one go.
        copy.HP = 100;
        ProfileEquality.Equal(original, copy);
    }

    [Fact]
    public void FillRuntimeDataAppendsTheInventoryAndKeepsTheSeed()
    {
        var preset = new PlayerInfo
        {
            Data = new PlayerInfoData
            {
                RandomSeed = 42,
                Attribs = new AttributesData { BaseHP = 80, HP = 80, BaseMP = 10, Damage = 5, Defend = 2, MPRegenRate = 1 },
                Inventory = new PlayerInventoryData { Items = [7], Modules = [1, 2], ModuleLevels = [1, 3] },
                Skill = new PlayerSkillData { MPCost = 6, Damage = 20f, CastTime = 1.5f, Parameter = 0.25f },
            },
        };
        var target = new PlayerInfoData { RandomSeed = 777, Inventory = new PlayerInventoryData { Items = [3], Modules = [9], ModuleLevels = [2] } };

        // Attributes and skill are taken over from the preset and the lists are appended to, but
        // the target keeps its seed 777 rather than the preset's 42.
        preset.FillRuntimeData(target);

        Assert.Equal(777, target.RandomSeed);
        ProfileEquality.Equal(preset.Data.Attribs, target.Attribs);
        ProfileEquality.Equal(preset.Data.Skill, target.Skill);
        Assert.Equal([3, 7], target.Inventory.Items);
        Assert.Equal([9, 1, 2], target.Inventory.Modules);
        // Modules and levels are matched by index, so both lists must grow in the same order:
        // module 9 keeps level 2, and module 2 arrives with level 3.
        Assert.Equal([2, 1, 3], target.Inventory.ModuleLevels);
        // A shared object would let damage taken during a run change the preset.
        Assert.NotSame(preset.Data.Attribs, target.Attribs);
    }

    [Fact]
    public void ANewRunPlayerStartsFullWithNoManaAndLogsItsSeed()
    {
        // HP, MP and MaxHP hold misleading values on purpose: the new player must take its maxima
        // and HP from the base values, and start with MP at 0.
        var preset = new PlayerInfo { Data = { Attribs = new AttributesData { BaseHP = 90, HP = 3, BaseMP = 40, MP = 40, MaxHP = 7 } } };
        using var log = new LogCapture();

        var player = preset.CreateRunPlayer(new DateTime(1_234_567L, DateTimeKind.Local));

        Assert.Equal((90, 90, 40, 0), (player.Attribs.MaxHP, player.Attribs.HP, player.Attribs.MaxMP, player.Attribs.MP));
        // 1,234,567 modulo 100,000 leaves 34,567.
        Assert.Equal(34_567, player.RandomSeed);
        Assert.True(log.Contains("New Player created with random seed: 34567"));
    }

    [Theory]
    [InlineData(PlayerInfo.k_freePlayPreset)]
    [InlineData(PlayerInfo.k_firstTutorialPreset)]
    [InlineData(PlayerInfo.k_secondTutorialPreset)]
    public void ThePlayerPresetsLoadAndAreConsistent(string path)
    {
        using var log = new LogCapture();

        var preset = PlayerInfo.Load(path);

        Assert.NotNull(preset);
        Assert.Empty(log.Warnings);
        var data = preset.Data;
        // A run starts without mana, so regeneration must be above zero, and the base mana must
        // cover the skill's cost or it could not be paid.
        Assert.True(data.Attribs.BaseHP > 0 && data.Attribs.BaseMP >= data.Skill.MPCost && data.Attribs.MPRegenRate > 0);
        Assert.Equal(data.Inventory.Modules.Count, data.Inventory.ModuleLevels.Count);
        // Presets leave MaxHP at 0, since CreateRunPlayer fills it from BaseHP.
        Assert.Equal(0, data.Attribs.MaxHP);
    }
}

/*
 * Exercises achievement objects directly, without a manager, and then the catalogue loader that
 * builds them from JSON. The object tests follow the link between an achievement and its record:
 * IsCompleted binds one from the progression map, GetProgression returns it, and Copy drops it.
 * The loader tests read LogCapture, because bad entries show up as warnings and not as exceptions.
 * The last test ties the shipped JSON to the classes the loader knows.
 */
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Achievements;

/// <summary>The achievement asset's own operations and the catalogue it is read from.</summary>
public sealed class AchievementTests
{
    /// <summary>
    /// The product is rounded with ties going to the even number: 0.25 * 50 = 12.5 gives 12, and
    /// 0.75 * 50 = 37.5 gives 38.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.25f, 12)]
    [InlineData(0.75f, 38)]
    [InlineData(0.5f, 25)]
    [InlineData(1.5f, 75)]
    [InlineData(0f, 0)]
    public void TheRewardIsFiftyTimesTheDifficultyWithHalvesToEven(float difficulty, int reward) =>
        Assert.Equal(reward, new ACGettingGood { Difficulty = difficulty }.GetRewardValue());

    [Fact]
    public void IsCompletedMakesAMissingRecordAndSharesAStoredOne()
    {
        var progression = new AchievementsProgression();
        var fresh = new ACGettingGood { UniqueId = "new", Target = new ACProgressValue { IntValue = 1 } };
        Assert.False(fresh.IsCompleted(progression, false));
        // Same object, not just equal values: progress written through the achievement has to show
        // up in the map.
        Assert.Same(progression.Data["new"], fresh.GetProgression());

        progression.Data["old"] = new ACProgressValue { IntValue = 4 };
        var stored = new ACGettingGood { UniqueId = "old", Target = new ACProgressValue { IntValue = 4 } };
        Assert.True(stored.IsCompleted(progression, false));
        Assert.Same(progression.Data["old"], stored.GetProgression());

        // Bound once, it answers from its own record unless told to read the map again.
        progression.Data["old"] = new ACProgressValue();
        // The map now holds an empty record, yet the bound one still has 4 of 4. Passing true
        // binds again, reads 0 and is no longer complete.
        Assert.True(stored.IsCompleted(progression, false));
        Assert.False(stored.IsCompleted(progression, true));
    }

    /// <summary>
    /// Going past the target is not completion: 4 against 3 fails just as 2 does, so progress must
    /// be checked at each single step.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(2, 3, false)]
    public void SkillAndModuleGoalsNeedTheExactTarget(int value, int target, bool complete)
    {
        var progress = new ACProgressValue { IntValue = value };
        Assert.Equal(complete, new ACThePowerWithin { Target = new ACProgressValue { IntValue = target } }.CheckCompletion(progress));
        Assert.Equal(complete, new ACUpgradingSystem { Target = new ACProgressValue { IntValue = target } }.CheckCompletion(progress));
    }

    /// <summary>
    /// The two ways of collecting exclude each other: the module goal loses its count and stays
    /// uncollected, while the other keeps its 2 and gets the mark.
    /// </summary>
    [Fact]
    public void CollectingTheModuleGoalSetsItBackToZeroInsteadOfMarkingItCollected()
    {
        var progress = new ACProgressValue { IntValue = 2 };
        new ACUpgradingSystem().NotifyRewardCollected(progress);
        Assert.Equal((0, false), (progress.IntValue, progress.RewardCollected));

        var other = new ACProgressValue { IntValue = 2 };
        new ACGettingGood().NotifyRewardCollected(other);
        Assert.Equal((2, true), (other.IntValue, other.RewardCollected));
    }

    [Fact]
    public void ACopyHasNoRecordNoListenersAndItsOwnTarget()
    {
        var asset = new ACGettingGood { UniqueId = "a", Target = new ACProgressValue { IntValue = 3 } };
        var heard = 0;
        asset.s_onComplete += (_, _) => heard++;
        // Called only to bind a record to the asset; without one, the null check on the copy below
        // would prove nothing.
        asset.IsCompleted(new AchievementsProgression(), false);

        var copy = (ACGettingGood)asset.Copy();
        copy.Target.IntValue = 9;
        // Completing the copy must neither reach the asset's listener nor set the asset's own
        // completion flag.
        copy.NotifyCompletion();

        Assert.Null(asset.Copy().GetProgression());
        Assert.Equal(3, asset.Target.IntValue);
        Assert.Equal(0, heard);
        Assert.False(asset.IsCompletedInActivation);
    }

    [Fact]
    public void TheCatalogueSkipsUnknownClassesAndBadEntriesNamingTheFileAndTheEntry()
    {
        // Warnings number entries from 0. Entries 1 to 4 are dropped for an unknown class, another
        // unknown class, a missing id and an id already used by entry 0, even though its class
        // differs. Entry 5 has a bad difficulty but is kept.
        const string json = """
            { "OfficialAchievements": [
              { "Class": "ACGettingGood", "Achievement": { "UniqueId": "kills", "Name": "Kills", "AType": "AP_PROGRESSION", "Difficulty": 0.75, "Target": { "IntValue": 9 } } },
              { "Class": "System.IO.FileInfo", "Achievement": { "UniqueId": "hostile" } },
              { "Class": "ACBigSpender", "Achievement": { "UniqueId": "shop" } },
              { "Class": "ACFirstLoot", "Achievement": { "Name": "No id" } },
              { "Class": "ACFirstLoot", "Achievement": { "UniqueId": "kills" } },
              { "Class": "ACFirstLoot", "Achievement": { "UniqueId": "free", "Difficulty": -2 } }
            ] }
            """;
        // Must be opened before Load, since the warnings are written during the call.
        using var log = new LogCapture();
        var database = AchievementsCatalog.Load(json, "test.json");

        Assert.Equal(["kills", "free"], database.OfficialAchievements.Select(a => a.UniqueId));
        var kills = Assert.IsType<ACGettingGood>(database.OfficialAchievements[0]);
        Assert.Equal((Achievement.Type.AP_PROGRESSION, 38, 9), (kills.AType, kills.GetRewardValue(), kills.Target.IntValue));
        // The negative difficulty pays 0, where -2 * 50 would give -100.
        Assert.Equal(0, database.OfficialAchievements[1].GetRewardValue());
        var warnings = log.Warnings.ToList();
        Assert.Contains(warnings, w => w.Contains("'test.json'", StringComparison.Ordinal) && w.Contains("entry 1 ('hostile')", StringComparison.Ordinal) && w.Contains("System.IO.FileInfo", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("entry 2 ('shop')", StringComparison.Ordinal) && w.Contains("ACBigSpender", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("entry 3", StringComparison.Ordinal) && w.Contains("no UniqueId", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("entry 4 ('kills')", StringComparison.Ordinal) && w.Contains("repeats", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("entry 5 ('free')", StringComparison.Ordinal) && w.Contains("difficulty", StringComparison.Ordinal));
    }

    [Fact]
    public void AMalformedCatalogueGivesAnEmptyDatabaseAndAWarning()
    {
        using var log = new LogCapture();
        // The JSON breaks off inside its first entry; the loader still returns a database, so
        // callers get an empty list and no exception.
        Assert.Empty(AchievementsCatalog.Load("{ \"OfficialAchievements\": [ {", "broken.json").OfficialAchievements);
        Assert.Contains(log.Warnings, w => w.Contains("'broken.json'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedCatalogueLoadsCleanlyWithEveryBuiltClass()
    {
        using var log = new LogCapture();
        var database = AchievementsCatalog.Load(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", AchievementsCatalog.k_assetPath)), AchievementsCatalog.k_assetPath);

        Assert.Empty(log.Warnings);
        // Works in both directions: a known class without an entry fails, and so does an entry of
        // a class not listed. Distinct lets several entries share a class, and sorting both sides
        // makes file order irrelevant.
        Assert.Equal(AchievementsCatalog.Classes.Order(), database.OfficialAchievements.Select(a => a.GetType().Name).Distinct().Order());
        Assert.All(database.OfficialAchievements, a => Assert.False(string.IsNullOrWhiteSpace(a.Name) || string.IsNullOrWhiteSpace(a.Description)));
        Assert.All(database.OfficialAchievements, a => Assert.NotEqual(Achievement.Type.INVALID, a.AType));
        Assert.Contains(database.OfficialAchievements, a => a.ActivateInTutorial);
    }
}

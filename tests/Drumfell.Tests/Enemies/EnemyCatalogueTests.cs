/*
 * Checks the path from enemy data to a usable enemy: MonstersDatabase loads and validates the
 * catalogue, EnemyFactory joins an entry with its JSON template, and ObjPool makes an object from
 * the result. Shipped data must pass this path without a warning about the enemies themselves. Bad
 * data must give null or a shorter catalogue, with a warning that names the culprit, and no
 * exception. LogCapture has to be opened before the call under test, as the warnings are half of
 * each result.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

public sealed class EnemyCatalogueTests : BusTest
{
    /// <summary>
    /// Pairs each template name with the behaviour it must produce. The three banners share one
    /// class and differ only in the aura type their template sets.
    /// </summary>
    public static TheoryData<string, Type> ShippedKinds => new()
    {
        { "Defender", typeof(DefenderUniqueBehavior) },
        { "FlameThrower", typeof(FlameThrowerUniqueBehavior) },
        { "FrostThrower", typeof(FrostThrowerUniqueBehavior) },
        { "Fencer", typeof(FencerUniqueBehavior) },
        { "BannerAttack", typeof(BannerUniqueBehavior) },
        { "BannerDefense", typeof(BannerUniqueBehavior) },
        { "BannerHealing", typeof(BannerUniqueBehavior) },
    };

    /// <summary>
    /// Runs each template at three difficulties, so a missing catalogue entry for any pair makes
    /// Create return null and fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedKinds))]
    public void Every_shipped_kind_builds_at_every_difficulty_without_a_warning(string template, Type kind)
    {
        using var log = new LogCapture();
        foreach (var difficulty in new[] { Difficulty.EASY, Difficulty.MEDIUM, Difficulty.HARD })
        {
            var made = EnemyFactory.Create(template, difficulty, MonstersDatabase.Load());

            var enemy = ObjPool.GetFreeObject(made!, false).GetComponent<StandardEnemyBehavior>()!;
            Assert.IsType(kind, enemy);
            // The enemy takes over its catalogue data here, before the name and difficulty are
            // compared with what was asked for.
            enemy.SyncEnemyDataWithEnemyInfo();
            Assert.Equal((template, difficulty), (enemy.GetEnemyData().TemplatePrefabId, enemy.GetEnemyData().Difficulty));
            Assert.NotNull(enemy.Gestureable.Gesture);
            // The null-conditional lets one check cover both a missing animated part and a missing
            // material.
            Assert.NotNull(enemy.m_animatedEnemy?.Material);
        }

        Assert.Empty(EnemyWarnings(log));
    }

    [Fact]
    public void The_shipped_catalogue_and_chest_load_without_a_warning_and_carry_their_statuses()
    {
        using var log = new LogCapture();
        var database = MonstersDatabase.Load();

        // Seven kinds at three difficulties make 21 entries, and the chest's single EASY entry
        // makes 22. Adding an enemy to the catalogue means changing this number.
        Assert.Equal(22, database.Monsters.Length);
        var chest = ObjPool.GetFreeObject(EnemyFactory.Create("TreasureChest", Difficulty.EASY, database)!, false);
        Assert.NotNull(chest.GetComponent<TreasureUniqueBehavior>());
        var flame = ObjPool.GetFreeObject(EnemyRig.Kind("FlameThrower"), false).GetComponent<FlameThrowerUniqueBehavior>()!;
        Assert.Equal(["Burn"], flame.m_statusEffects.Select(s => s.Name));
        var banner = ObjPool.GetFreeObject(EnemyRig.Kind("BannerHealing"), false).GetComponent<BannerUniqueBehavior>()!;
        Assert.Equal(AuraType.HEALING, banner.m_auraType);
        Assert.Empty(EnemyWarnings(log));
    }

    // The lock pictures' atlas belongs to the art; only what the enemy data itself says counts here.
    private static List<string> EnemyWarnings(LogCapture log) => [.. log.Warnings.Where(w => !w.Contains("Sprites/", StringComparison.Ordinal))];

    /// <summary>
    /// The rows are, in order, no file at all, JSON cut off halfway, a real .NET type that isn't an
    /// enemy behaviour, and an object with no behaviour. The third shows that a template can't have
    /// just any type created by naming it.
    /// </summary>
    [Theory]
    [InlineData("NoSuchEnemy", null, "missing or malformed")]
    [InlineData("Broken", "{ \"Behavior\": ", "missing or malformed")]
    [InlineData("Hostile", "{ \"Behavior\": \"System.Diagnostics.Process\" }", "unknown behaviour 'System.Diagnostics.Process'")]
    [InlineData("Blank", "{ }", "unknown behaviour ''")]
    public void A_template_that_is_missing_malformed_or_names_no_known_behaviour_makes_nothing(string name, string? text, string problem)
    {
        // The asset root and its cache are static and shared, so the old root is kept for the
        // finally block.
        var previousRoot = Assets.Root;
        var root = Directory.CreateTempSubdirectory("enemy-templates").FullName;
        try
        {
            Assets.Root = root;
            // Without this, a template cached under the previous root could be served instead of
            // the fixture.
            Assets.ClearCache();
            Directory.CreateDirectory(Path.Combine(root, "Map", "MonstersPrefabTemplates"));
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(root, "Map", "MonstersPrefabTemplates", name + ".json"), text);
            }

            using var log = new LogCapture();

            // The empty database isn't what stops the build here: the warning checked below is
            // about the template, not about a missing entry.
            Assert.Null(EnemyFactory.Create(name, Difficulty.EASY, new MonstersDatabase()));

            // One and the same warning must hold both the problem and the asset's path, or whoever
            // reads the log couldn't tell which file to mend.
            Assert.Contains(log.Warnings, w => w.Contains(problem, StringComparison.Ordinal) && w.Contains("Map/MonstersPrefabTemplates/" + name, StringComparison.Ordinal));
        }
        finally
        {
            // The root goes back before the folder is deleted, and the cache is cleared again so
            // that no fixture leaks into a later test.
            Assets.Root = previousRoot;
            Assets.ClearCache();
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The reverse case: the Defender template is a shipped one, but the catalogue holds nothing
    /// for it. The warning has to give the difficulty as well, since entries are looked up by both.
    /// </summary>
    [Fact]
    public void A_template_without_a_catalogue_entry_makes_nothing()
    {
        using var log = new LogCapture();

        Assert.Null(EnemyFactory.Create("Defender", Difficulty.EASY, new MonstersDatabase()));

        Assert.Contains(log.Warnings, w => w.Contains("no entry for 'Defender' at EASY", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of seven entries only one Defender survives. The others are a repeat of the same name and
    /// difficulty, zero base HP, zero size, a smallest drop of 4 above a largest of 2, an empty
    /// name, and no data at all.
    /// </summary>
    [Fact]
    public void Catalogue_entries_that_cannot_make_an_enemy_are_dropped_with_a_warning_naming_them()
    {
        using var log = new LogCapture();
        var good = new EnemyData { TemplatePrefabId = "Defender", Attribs = new() { BaseHP = 10 } };
        var loaded = new MonstersDatabase
        {
            Monsters =
            [
                new EnemyInfo { Data = good },
                new EnemyInfo { Data = good.Clone() },
                new EnemyInfo { Data = new EnemyData { TemplatePrefabId = "Zero", Attribs = new() { BaseHP = 0 } } },
                new EnemyInfo { Data = new EnemyData { TemplatePrefabId = "Wide", Attribs = new() { BaseHP = 5 }, m_size = 0 } },
                new EnemyInfo { Data = new EnemyData { TemplatePrefabId = "Drop", Attribs = new() { BaseHP = 5 }, MinSCDrop = 4, MaxSCDrop = 2 } },
                new EnemyInfo { Data = new EnemyData { TemplatePrefabId = "", Attribs = new() { BaseHP = 5 } } },
                new EnemyInfo { Data = null! },
            ],
        };

        var database = MonstersDatabase.Validated(loaded, "fixture.json");

        Assert.Single(database.Monsters);
        // Each dropped entry gives exactly one warning, so an entry isn't reported twice.
        Assert.Equal(6, log.Warnings.Count());
        Assert.All(log.Warnings, w => Assert.Contains("fixture.json", w, StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("'Zero'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Validated has to accept whatever ParseJson returns for broken text and still hand back a
    /// database whose Monsters can be read.
    /// </summary>
    [Fact]
    public void A_malformed_catalogue_gives_an_empty_one_with_a_warning()
    {
        using var log = new LogCapture();

        var database = MonstersDatabase.Validated(Assets.ParseJson<MonstersDatabase>("{ \"Monsters\": [ { ", "broken.json"), "broken.json");

        Assert.Empty(database.Monsters);
        Assert.Contains(log.Warnings, w => w.Contains("broken.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fields are given telling values, so one that Clone forgot would show up as a difference.
    /// A field added to EnemyData needs a value here and a place in both tuples.
    /// </summary>
    [Fact]
    public void Clone_copies_every_field_and_the_attributes_deeply()
    {
        var data = new EnemyData
        {
            TemplatePrefabId = "Fencer",
            Attribs = new() { BaseHP = 40, HP = 30, Damage = 7, Defend = 2 },
            Difficulty = Difficulty.HARD,
            MinSCDrop = 3,
            MaxSCDrop = 9,
            SCDrop = 4,
            m_tickToActivate = 5,
            m_size = 2,
            m_numberOfWeakSpots = 4,
            m_breakDMGMultiplier = 2.5f,
        };

        var copy = data.Clone();
        // Changing the copy shows whether the attributes are shared. HP is therefore left out of
        // the comparison below, as the two now differ on purpose.
        copy.Attribs.HP = 1;

        Assert.Equal(30, data.Attribs.HP);
        Assert.NotSame(data.Attribs, copy.Attribs);
        Assert.Equal(
            (data.TemplatePrefabId, data.Difficulty, data.MinSCDrop, data.MaxSCDrop, data.SCDrop, data.m_tickToActivate, data.m_size, data.m_numberOfWeakSpots, data.m_breakDMGMultiplier, data.Attribs.BaseHP, data.Attribs.Damage, data.Attribs.Defend),
            (copy.TemplatePrefabId, copy.Difficulty, copy.MinSCDrop, copy.MaxSCDrop, copy.SCDrop, copy.m_tickToActivate, copy.m_size, copy.m_numberOfWeakSpots, copy.m_breakDMGMultiplier, copy.Attribs.BaseHP, copy.Attribs.Damage, copy.Attribs.Defend));
    }
}

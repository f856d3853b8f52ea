/*
 * Runs battle achievements inside an AchievementsRig and checks the progress and completion that
 * result. A test case is a short text script: Play splits it into steps and repeats, and Step
 * turns each into a resolver call, an EventManager raise or a statistic handed to the manager. The
 * scripted EnemySide tells the resolver whether an attack is under way. The rig must exist, and
 * its resolver must have the enemy side, before a script with block steps is played.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Achievements;

/// <summary>Each battle achievement's progress rule and completion, over scripted resolver calls and bus raises.</summary>
public sealed class AchievementClassTests : ProfileFolderTest
{
    /// <summary>
    /// One id is enough because each rig here holds a single achievement; it keys the progress, the
    /// completion state and the callback.
    /// </summary>
    private const string k_id = "ac_under_test";

    /// <summary>The enemy side the resolver asks whether a block met an attack.</summary>
    private sealed class EnemySide : Component, IEnemySide
    {
        /// <summary>
        /// Set by a block step just before the resolver is called, and kept until the next block
        /// step changes it.
        /// </summary>
        public bool Attacking { get; set; }

        public bool IsEnemyAttacking() => Attacking;

        public bool HasEnemies() => true;
    }

    /// <summary>
    /// Attribute arguments must be constants, so cases name a class by text and look it up here.
    /// The values are factories, which gives each case an instance without progress or listeners
    /// from another.
    /// </summary>
    private static readonly Dictionary<string, Func<Achievement>> s_classes = new()
    {
        ["ACChestHunter"] = () => new ACChestHunter(),
        ["ACFirstLoot"] = () => new ACFirstLoot(),
        ["ACPenniesCount"] = () => new ACPenniesCount(),
        ["ACMoveLikeShadow"] = () => new ACMoveLikeShadow(),
        ["ACDailyPractice"] = () => new ACDailyPractice(),
        ["ACGettingGood"] = () => new ACGettingGood(),
        ["ACGodLike"] = () => new ACGodLike(),
        ["ACPerfectDefender"] = () => new ACPerfectDefender(),
        ["ACRhythmHero"] = () => new ACRhythmHero(),
        ["ACSlashFromHell"] = () => new ACSlashFromHell(),
        ["ACThePowerWithin"] = () => new ACThePowerWithin(),
        ["ACUnknownRunes"] = () => new ACUnknownRunes(),
    };

    /// <summary>Runs a script of steps separated by spaces; "x3" after a step repeats it.</summary>
    private static void Play(AchievementsRig rig, EnemySide side, string script)
    {
        // An empty script yields no tokens, so the achievement is then judged as it stands right
        // after activation.
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at a lower-case 'x', so no step word may contain one: "killx5" gives "kill"
            // and "5", while upper-case score names such as EPIC pass whole.
            var parts = token.Split('x');
            var times = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            for (var i = 0; i < times; i++)
            {
                Step(rig, side, parts[0]);
            }
        }
    }

    private static void Step(AchievementsRig rig, EnemySide side, string step)
    {
        var resolver = rig.Resolver;
        // The step's name comes first and its arguments follow, so "block:hit:GOOD" gives "block",
        // "hit" and "GOOD".
        var args = step.Split(':');
        switch (args[0])
        {
            case "chest":
                // Soft currency comes first and hard second: "chest:4:0" drops 4 soft, "chest:0:9"
                // drops 9 hard.
                EventManager.RaiseOnTreasureHit(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "kill":
                resolver.ResolveEnemyDie();
                break;
            case "miss":
                resolver.ResolveMiss();
                break;
            case "attack":
                resolver.ResolveAttack(Enum.Parse<TapScoreEnum>(args[1]));
                break;
            case "block":
                // The resolver asks the enemy side while it resolves the block, so the flag has to
                // be set first. Any word but "hit" means no attack.
                side.Attacking = args[1] == "hit";
                resolver.ResolveBlock(Enum.Parse<TapScoreEnum>(args[2]));
                break;
            case "skill":
                resolver.ResolvePreSkill(Enum.Parse<TapScoreEnum>(args[1]));
                break;
            case "skillend":
                resolver.ResolvePostSkill();
                break;
            case "gesture":
                resolver.ResolveGestureMatched();
                break;
            case "won":
                EventManager.RaiseOnAPFinished(true);
                break;
            case "lost":
                EventManager.RaiseOnAPFinished(false);
                break;
            case "stats":
                // Only the damage is filled in; the other statistic fields keep their defaults.
                rig.Manager.ResolveBattleStatistic(new MissionStatistic { DamageReceived = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) });
                break;
            default:
                // A misspelt step stops the test here; if it were ignored, cases that expect no
                // progress could pass for the wrong reason.
                throw new ArgumentException("unknown step " + step);
        }
    }

    /// <summary>
    /// Columns are class, target number, script, then the expected number, flag and completion.
    /// Counting classes finish with the flag still false, as "killx5" with target 3 stops at 3,
    /// while first-loot classes finish with number 0 and the flag true.
    /// </summary>
    [Theory]
    // Treasure: soft currency sums; a hard drop is a hit but adds nothing.
    [InlineData("ACChestHunter", 10, "chest:4:0 chest:0:9", 4, false, false)]
    [InlineData("ACChestHunter", 10, "chest:4:0 chest:0:9 chest:6:0", 10, false, true)]
    [InlineData("ACChestHunter", 10, "chest:4:0 chest:6:0 chest:5:0", 10, false, true)]
    [InlineData("ACFirstLoot", 0, "", 0, false, false)]
    [InlineData("ACFirstLoot", 0, "chest:0:3", 0, true, true)]
    [InlineData("ACPenniesCount", 0, "chest:2:0", 0, true, true)]
    // A battle with no damage taken; one with damage leaves it open.
    [InlineData("ACMoveLikeShadow", 0, "stats:5", 0, false, false)]
    [InlineData("ACMoveLikeShadow", 0, "stats:0", 0, true, true)]
    // Kills count until the target and stop counting once completed.
    [InlineData("ACDailyPractice", 3, "killx2", 2, false, false)]
    [InlineData("ACDailyPractice", 3, "killx5", 3, false, true)]
    [InlineData("ACGettingGood", 4, "killx4", 4, false, true)]
    // Only blocks that met an attack count.
    [InlineData("ACPerfectDefender", 2, "block:hit:GOOD block:idle:EPIC block:idle:EPIC", 1, false, false)]
    [InlineData("ACPerfectDefender", 2, "block:hit:GOOD block:hit:MISS", 2, false, true)]
    // Misses count, and only a won battle is judged.
    [InlineData("ACRhythmHero", 1, "miss", 1, false, false)]
    [InlineData("ACRhythmHero", 1, "miss lost", 1, false, false)]
    [InlineData("ACRhythmHero", 1, "miss won", 1, true, true)]
    [InlineData("ACRhythmHero", 1, "missx2 won", 2, false, false)]
    [InlineData("ACRhythmHero", 0, "attack:GOOD won", 0, true, true)]
    // Anything below EPIC counts; a flawless win turns 0 into -1 and meets a target of -1.
    [InlineData("ACGodLike", -1, "attack:EPIC block:idle:EPIC skill:EPIC won", -1, true, true)]
    [InlineData("ACGodLike", -1, "attack:EPIC attack:GOOD won", 1, false, false)]
    [InlineData("ACGodLike", -1, "block:idle:GOOD won", 1, false, false)]
    [InlineData("ACGodLike", -1, "skill:GOOD won", 1, false, false)]
    [InlineData("ACGodLike", -1, "miss won", 1, false, false)]
    [InlineData("ACGodLike", -1, "attack:EPIC lost", 0, false, false)]
    // Kills between a skill's start and end; two or more in one cast.
    [InlineData("ACSlashFromHell", 0, "kill kill skill:EPIC kill skillend", 0, false, false)]
    [InlineData("ACSlashFromHell", 0, "skill:EPIC kill skillend kill skill:GOOD kill skillend", 0, false, false)]
    [InlineData("ACSlashFromHell", 0, "skill:EPIC kill kill skillend", 0, true, true)]
    // Skills cast; only exactly the target completes.
    [InlineData("ACThePowerWithin", 3, "skill:GOODx2", 2, false, false)]
    [InlineData("ACThePowerWithin", 3, "skill:MISSx3", 3, false, true)]
    [InlineData("ACUnknownRunes", 2, "gesture", 1, false, false)]
    [InlineData("ACUnknownRunes", 2, "gesturex3", 2, false, true)]
    public void ProgressMovesByTheClassRuleAndCompletesOnce(string className, int target, string script, int intValue, bool boolValue, bool completed)
    {
        var achievement = s_classes[className]();
        achievement.UniqueId = k_id;
        achievement.Target = new ACProgressValue { IntValue = target, BoolValue = true };
        var rig = new AchievementsRig([achievement]);
        var side = GameObject.Create("Enemy line").AddComponent<EnemySide>();
        rig.Resolver.RefEnemiesController = side;
        var completions = new List<string>();
        // Listens on the entry the manager is running, because a listener on the asset does not
        // pass to a Copy(). Single() also fails the test if the achievement was not activated.
        rig.Manager.ActivatingAchievements.Single().s_onComplete += (id, _) => completions.Add(id);

        Play(rig, side, script);

        var progress = rig.Progress(k_id);
        Assert.Equal(intValue, progress.IntValue);
        Assert.Equal(boolValue, progress.BoolValue);
        Assert.Equal(completed, rig.Completed(k_id));
        // Compares the whole list, so a second completion fails too: chests of 4, 6 and 5 pass the
        // target of 10 at the second, and the third must raise nothing.
        Assert.Equal(completed ? [k_id] : [], completions);
    }

    /// <summary>
    /// An at-most goal is met by its starting value: 0 misses is already within a target of 3 or 0.
    /// Completion must therefore wait for a won battle and not rest on the number alone.
    /// </summary>
    [Theory]
    [InlineData("ACRhythmHero", 3)]
    [InlineData("ACRhythmHero", 0)]
    [InlineData("ACGodLike", -1)]
    public void AnAtMostChallengeIsNotCompleteBeforeAWonBattleMeetsIt(string className, int target)
    {
        var achievement = s_classes[className]();
        achievement.UniqueId = k_id;
        achievement.Target = new ACProgressValue { IntValue = target };
        var progression = new AchievementsProgression();

        Assert.False(achievement.Copy().IsCompleted(progression, false));
        // The first call created the missing record in progression, so this second copy takes the
        // path of a stored record, which must not count as complete either.
        Assert.False(achievement.Copy().IsCompleted(progression, false));
        // Starts the manager on that same untouched record; it must activate the achievement and
        // not take it for one already done.
        var rig = new AchievementsRig([achievement], stored: progression);
        Assert.True(rig.IsActive(k_id));
    }

    /// <summary>
    /// The first battle ends past the target, with 1 for ACGodLike and 3 for ACRhythmHero. If those
    /// counts carried over, a clean second battle could not bring them back to -1 or 0.
    /// </summary>
    [Theory]
    [InlineData("ACGodLike", "attack:GOOD won", "attack:EPIC won")]
    [InlineData("ACRhythmHero", "missx3 won", "won")]
    public void AChallengeCountsEachBattleAfreshSoAnEarlierSlipDoesNotLockIt(string className, string firstBattle, string secondBattle)
    {
        var achievement = s_classes[className]();
        achievement.UniqueId = k_id;
        achievement.Target = new ACProgressValue { IntValue = className == "ACGodLike" ? -1 : 0 };
        var rig = new AchievementsRig([achievement]);
        var side = GameObject.Create("Enemy line").AddComponent<EnemySide>();
        rig.Resolver.RefEnemiesController = side;
        Play(rig, side, firstBattle);
        Assert.False(rig.Completed(k_id));
        // The "won" step is raised on the static EventManager, which is shared by both rigs, so
        // the first manager is destroyed before the second battle starts.
        rig.Manager.GameObject.Destroy();

        var next = new AchievementsRig([achievement]);
        Play(next, side, secondBattle);

        Assert.True(next.Completed(k_id));
    }

    protected override void Dispose(bool disposing)
    {
        // The client is static and would outlive this test object, so it is cleared to keep it
        // from reaching the next test.
        AnalyticsService.Client = null;
        base.Dispose(disposing);
    }
}

/*
 * Compiles each rig from the repository's art sources and checks it against what the game needs:
 * names, animation states, play counts, events, skins, facing and size. RequiredStates is the
 * central table that several tests run over, while RigNames comes from the source folder, and one
 * test holds the two lists equal. Load compiles and loads a rig and fails on any warning, so every
 * test that uses it also checks that the rig loads cleanly. Playback is then driven directly
 * through Armature or Skeleton, without a scene.
 */
using System.Numerics;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;
using Drumfell.RigTool;

namespace Drumfell.Tests.Platform.Animation;

/// <summary>The rigs the game ships, compiled from their sources as the content build does.</summary>
public class ShippedRigTests
{
    private const string k_dead = "dead";

    /// <summary>
    /// Shared by all the enemy rows below, so a state added here becomes required of each of those
    /// rigs at once.
    /// </summary>
    private static readonly string[] s_enemyStates =
        ["idle", "charging", "charging_loop", "pre_attack", "post_attack", "hit", "break", "break_loop", "die"];

    private static readonly string[] s_bombStates = ["idle", "charging", "charging_loop", "pre_explosion", "post_explosion"];

    /// <summary>Every rig, and the animation states its controller plays.</summary>
    public static TheoryData<string, string[]> RequiredStates => new()
    {
        { "Player", ["idle", "post_attack", "hit", "die", "fail_miss", "fail_defense", "fail_skill", "defense", "defense_loop", "block",
                     "charge_skill", "charge_skill_loop", "cast_skill", "dance_1", "dance_2", "dance_3", "dance_4"] },
        { "Defender", s_enemyStates },
        { "FlameThrower", s_enemyStates },
        { "FrostThrower", s_enemyStates },
        { "Fencer", [.. s_enemyStates, "evade"] },
        { "Banner", s_enemyStates },
        { "TutorialMob", s_enemyStates },
        { "TutorialBoss", s_enemyStates },
        { "BomberBoss", [.. s_enemyStates, "pre_throwbomb", "post_throwbomb", "pre_spawnbomb", "post_spawnbomb"] },
        { "MotherBomb", s_bombStates },
        { "ChildBomb", s_bombStates },
        { "SmokeBomb", ["idle", "explode"] },
        { "FrostCrystal", ["crystalize", "crystal_loop", "finish"] },
        { "TreasureChest", ["idle", "hit", "die"] },
        { "Versus", ["versus"] },
    };

    public static TheoryData<string> RigNames => [.. Compiler.RigNames()];

    /// <summary>
    /// Held in a static property so that the repository root is searched for once per test run and
    /// not for each rig.
    /// </summary>
    private static RigCompiler Compiler { get; } = new(
        Path.Combine(RepositoryRoot(), "content-src", "art", "skeletons"),
        Path.Combine(RepositoryRoot(), "content-src", "art", "atlases"));

    [Fact]
    public void EveryRigTheGameNeedsIsShippedAndNothingElse()
    {
        var required = RequiredStates.Select(row => (string)row[0]).Order(StringComparer.Ordinal);

        // The sequences are compared in order, so RigNames must return its names sorted ordinally,
        // as the table is here. A new rig needs a row in the table or this fails.
        Assert.Equal(required, Compiler.RigNames());
    }

    [Theory]
    [MemberData(nameof(RequiredStates))]
    public void EachRigHasTheStatesItsControllerPlays(string rig, string[] states)
    {
        var data = Load(rig);

        Assert.All(states, state => Assert.NotNull(data.FindAnimation(state)));
    }

    [Theory]
    [MemberData(nameof(RigNames))]
    public void EveryAnimationPlaysInEverySkinWithoutWarningsAndDrawsSomething(string rig)
    {
        var data = Load(rig);
        // Opened after Load, which has its own capture, so this one gathers playback warnings
        // alone.
        using var log = new LogCapture();
        foreach (var skin in data.Skins)
        {
            var armature = new Armature(data);
            Assert.True(armature.Skeleton.SetSkin(skin.Name));
            foreach (var animation in data.Animations)
            {
                // The explicit count of 2 replaces the authored one, so that even an endless loop
                // completes and can be checked below.
                armature.State.Play(animation.Name, 2, fadeInTime: 0.05f);
                var drewSomething = false;
                // The extra tenth of a second covers rounding in the summed frame times, which
                // could otherwise stop just short of the second pass.
                for (var played = 0f; played <= (2f * animation.Duration) + 0.1f; played += 1f / 60f)
                {
                    armature.Update(1f / 60f);
                    armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
                    // One frame with something to draw is enough, so an animation may be blank for
                    // part of its length.
                    drewSomething |= armature.Skeleton.DrawItems.Length > 0;
                }

                Assert.True(drewSomething, $"{rig} '{animation.Name}' in skin '{skin.Name}' draws nothing");
                Assert.True(armature.State.IsCurrentComplete, $"{rig} '{animation.Name}' did not complete two passes");
            }
        }

        Assert.Empty(log.Warnings);
    }

    [Theory]
    [MemberData(nameof(RequiredStates))]
    public void LoopsLoopAndOneShotsEndSoTheControllersQueueMovesOn(string rig, string[] states)
    {
        var data = Load(rig);

        foreach (var state in states)
        {
            var animation = data.FindAnimation(state)!;
            // Whether a state must loop is decided from its name: charging_loop and dance_1 loop,
            // while charging and charge_skill must end. A new looping state has to fit this
            // pattern or be named here.
            var loops = state is "idle" or "crystal_loop" || state.EndsWith("_loop", StringComparison.Ordinal) || state.StartsWith("dance_", StringComparison.Ordinal);
            Assert.True(loops == (animation.PlayTimes == AnimationState.k_loopForever), $"{rig} '{state}' has play count {animation.PlayTimes}");
            Assert.True(animation.Duration > 0f, $"{rig} '{state}' has no length");
        }
    }

    [Theory]
    [InlineData("Player", "hit")]
    [InlineData("Player", "die")]
    [InlineData("Defender", "die")]
    [InlineData("BomberBoss", "die")]
    [InlineData("TreasureChest", "die")]
    public void DeathsRaiseTheDeadEventOnceAtTheirLastFrame(string rig, string animation) =>
        Assert.Equal([Load(rig).FindAnimation(animation)!.Duration], EventTimes(rig, animation, k_dead));

    [Fact]
    public void TheVersusCardMarksItsStartAndItsEnd()
    {
        var duration = Load("Versus").FindAnimation("versus")!.Duration;

        // The event at time zero must be raised by the first update, although the clock starts
        // exactly on it.
        Assert.Equal([0f], EventTimes("Versus", "versus", "start"));
        Assert.Equal([duration], EventTimes("Versus", "versus", "end"));
    }

    /// <summary>
    /// Plays an animation with its authored count and returns the key times of the events with the
    /// given name, in the order raised. A looping animation would add an entry for each pass.
    /// </summary>
    private static List<float> EventTimes(string rig, string animation, string eventName)
    {
        var armature = new Armature(Load(rig));
        var times = new List<float>();
        armature.State.FrameEvent += (_, e) =>
        {
            if (e.Name == eventName)
            {
                times.Add(e.Time);
            }
        };

        armature.State.Play(animation);
        // A single step of ten seconds is enough, because events crossed within one update are
        // each raised.
        armature.Update(10f);
        return times;
    }

    [Fact]
    public void PlayerSkinsAreStandardAndBlueCamoAndBlueCamoChangesTheBody()
    {
        var data = Load("Player");
        var standard = new Skeleton(data);
        var camo = new Skeleton(data);

        Assert.True(standard.SetSkin("standard"));
        Assert.True(camo.SetSkin("blue_camo"));
        // No animation is played, so both skeletons are compared in the setup pose.
        standard.CollectDrawItems(Matrix3x2.Identity);
        camo.CollectDrawItems(Matrix3x2.Identity);

        // The items are copied to an array so that LINQ can run over them.
        var standardSprites = standard.DrawItems.ToArray().Select(i => i.Sprite).ToList();
        var camoSprites = camo.DrawItems.ToArray().Select(i => i.Sprite).ToList();
        Assert.Contains("torso", standardSprites);
        Assert.Contains("torso_camo", camoSprites);
        // Equal counts mean that the camouflage skin swaps sprites without adding or losing a
        // visible part.
        Assert.Equal(standardSprites.Count, camoSprites.Count);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Defender", -1)]
    [InlineData("BomberBoss", -1)]
    public void ThePlayerFacesRightAndEnemiesFaceLeft(string rig, int facing)
    {
        var skeleton = new Skeleton(Load(rig));

        // The sign of M11 shows whether the root bone keeps the x axis or mirrors it, and so which
        // way the whole rig faces.
        Assert.Equal(facing, MathF.Sign(skeleton.Bones[0].World.M11));
    }

    [Theory]
    [InlineData("Player", 150, 250)]
    [InlineData("Defender", 150, 250)]
    [InlineData("Fencer", 150, 250)]
    [InlineData("TutorialMob", 150, 250)]
    [InlineData("BomberBoss", 250, 400)]
    public void CombatantsStandAtBattleSize(string rig, float minHeight, float maxHeight)
    {
        var armature = new Armature(Load(rig));
        armature.State.Play("idle");
        // A zero step poses the rig on the first frame of idle, which is the pose that gets
        // measured.
        armature.Update(0f);
        armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);

        // Starting from the opposite extremes lets the first corner replace both values.
        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var item in armature.Skeleton.DrawItems)
        {
            // Each sprite is a unit square around the origin that its matrix scales and turns. All
            // four corners are needed, since a rotated sprite can have any of them highest or
            // lowest.
            foreach (var corner in new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f) })
            {
                var y = Vector2.Transform(corner, item.World).Y;
                top = Math.Max(top, y);
                bottom = Math.Min(bottom, y);
            }
        }

        Assert.InRange(top - bottom, minHeight, maxHeight);
        // The lowest point must lie within 8 units of the origin, so that figures of different
        // heights stand on the same ground line.
        Assert.InRange(bottom, -8f, 8f);
    }

    private static SkeletonData Load(string rig)
    {
        using var log = new LogCapture();
        var data = SkeletonLoader.Load(Compiler.Compile(rig), rig);
        // With no warning allowed, a rig that fails to load with one stops here and not later as a
        // null reference in the caller.
        Assert.Empty(log.Warnings);
        return data!;
    }

    /// <summary>
    /// Walks up from the test binaries to the folder that holds the solution file. Parent is null
    /// at the top of the drive, which ends the search with an exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Drumfell.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }
}

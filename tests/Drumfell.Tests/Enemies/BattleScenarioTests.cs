using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

/// <summary>Whole battles against a line of every shipped kind, played beat by beat through the bus.</summary>
public sealed class BattleScenarioTests : BusTest
{
    private static readonly string[] s_everyKind = ["Defender", "FlameThrower", "FrostThrower", "Fencer", "BannerAttack", "BannerDefense", "BannerHealing"];

    private static readonly Dictionary<string, (int Min, int Max)> s_easyDrops = new()
    {
        ["Defender"] = (3, 6),
        ["FlameThrower"] = (4, 7),
        ["FrostThrower"] = (4, 7),
        ["Fencer"] = (5, 8),
        ["BannerAttack"] = (3, 6),
        ["BannerDefense"] = (3, 6),
        ["BannerHealing"] = (3, 6),
    };

    private static EnemyRig StartEveryKind()
    {
        RandomStream.InitState(7);
        var rig = new EnemyRig(playerHP: 100, damage: 10, defend: 4, slots: 3);
        return rig.Start([.. s_everyKind.Select(k => EnemyRig.Kind(k))]);
    }

    /// <summary>One beat of a song at 120 BPM: the phases with frame time between them.</summary>
    private static void Beat(Action? input)
    {
        BattleRig.StartPhase();
        input?.Invoke();
        BattleRig.Tick();
        BattleRig.Frames(0.15f);
        BattleRig.EndPhase();
        BattleRig.Frames(0.35f);
    }

    /// <summary>A steady player: blocks what is telegraphed (banners never strike), otherwise draws the front lock and taps GOOD.</summary>
    private static void SteadyPlayer(EnemyRig rig)
    {
        if (rig.Enemies.Any(e => e.IsAttacking() && e is not BannerUniqueBehavior))
        {
            EventManager.RaiseOnDefendInput();
            BattleRig.Tap(TapScoreEnum.GOOD);
            return;
        }

        if (rig.Enemies.Count > 0 && rig.Enemies[0] is StandardEnemyBehavior front
            && front.Gestureable.PickedGesture is { } shape && !front.Gestureable.IsHidden() && front.Gestureable.Gesture!.IsActive())
        {
            EventManager.RaiseOnMatchedGesture(shape.GestureType);
        }

        BattleRig.Tap(TapScoreEnum.GOOD);
    }

    // The rig's player is not set up by a map and says so; the lock pictures' atlas belongs to the art.
    private static bool IsAboutEnemies(string warning) =>
        !warning.Contains("Sprites/", StringComparison.Ordinal) && !warning.Contains("computed yet", StringComparison.Ordinal)
        && !warning.Contains("profile store", StringComparison.Ordinal);

    [Fact]
    public void A_steady_player_beats_a_line_of_every_kind()
    {
        using var log = new LogCapture();
        var rig = StartEveryKind();
        var beats = 0;
        while (rig.Results.Results.Count == 0 && rig.Battle.HP > 0 && beats < 400)
        {
            Beat(() => SteadyPlayer(rig));
            beats++;
        }

        Assert.True(rig.Results.Results.Count == 1, $"beats {beats} hp {rig.Battle.HP} deaths {rig.Deaths} line {string.Join(",", rig.Enemies.Select(e => e.GameObject.Name + ":" + ((StandardEnemyBehavior)e).CurrentState + ":" + e.GetAttributesData().HP))} markers {rig.Line.DropWarnings.Count}");
        Assert.Equal(s_everyKind.Length, rig.Deaths);

        // Seeded, so the whole battle repeats: 32 beats, and only the strikes nobody could see coming land.
        Assert.Equal((32, 92, 10), (beats, rig.Battle.HP, rig.EnemyHits.Count));
        Assert.True(rig.Battle.HP > 0, $"player fell after {beats} beats");
        var soft = rig.Drops.Where(d => d.Type == CurrencyType.SOFT).Select(d => d.Amount).ToList();
        Assert.InRange(soft.Sum(), s_easyDrops.Values.Sum(r => r.Min), s_easyDrops.Values.Sum(r => r.Max) + (beats * 3));
        Assert.Equal(0, Engine.ErrorCount);
        Assert.DoesNotContain(log.Warnings, IsAboutEnemies);
    }

    [Fact]
    public void A_player_who_never_plays_falls_to_the_same_line()
    {
        var rig = StartEveryKind();
        var beats = 0;
        while (rig.Battle.HP > 0 && beats < 400)
        {
            Beat(null);
            beats++;
        }

        Assert.Equal(0, rig.Battle.HP);
        Assert.Equal((16, 13, 136), (beats, rig.EnemyHits.Count, rig.EnemyHits.Sum()));
        Assert.Contains(true, rig.Battle.Hits);
        Assert.Empty(rig.Results.Results);
        Assert.Equal(0, rig.Deaths);
        Assert.Equal(3, rig.Enemies.Count);
        Assert.Contains(rig.Battle.Player.AppliedStatuses, s => s is BurnStatusEffect or FreezeStatusEffect);
    }
}

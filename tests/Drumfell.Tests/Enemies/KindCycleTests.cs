/*
 * Checks, over twelve beats, the attack rhythm of throwers and fencers and the aura rhythm of a
 * defence banner. The attack tests go through PlayTwelve, which notes the beats that dealt damage
 * and the beats that ended with a warning lit, and they compare both lists with the ones Beats
 * builds from a modular rule. The banner test runs its own loop and watches an ally's lock instead
 * of damage.
 */
using Drumfell.Game.Enemies;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

/// <summary>Each kind's beat over twelve beats at attack periods 1 to 3.</summary>
public sealed class KindCycleTests : BusTest
{
    [Theory]
    [InlineData("FlameThrower", 1)]
    [InlineData("FlameThrower", 2)]
    [InlineData("FlameThrower", 3)]
    [InlineData("FrostThrower", 1)]
    [InlineData("FrostThrower", 2)]
    [InlineData("FrostThrower", 3)]
    public void A_thrower_attacks_every_period_with_the_telegraph_before_and_its_status_on_the_player(string kind, int period)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom(kind, damage: 5, period: period));
        var thrower = rig.Enemy<StandardEnemyBehavior>(0);

        var attacks = PlayTwelve(rig, thrower, out var warnings);

        Assert.Equal(Beats(b => b % period == 0), attacks);
        // At period 1 the next beat is an attack too, so the warning is still lit after every
        // beat.
        Assert.Equal(Beats(b => period == 1 || b % period == period - 1), warnings);
        Assert.NotEmpty(rig.Battle.Player.AppliedStatuses);
        // An upper bound, not an exact value: at period 3 four hits of 5 leave at most 80, and a
        // status may cost more.
        Assert.True(rig.Battle.HP <= 100 - (12 / period * 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_fencer_strikes_three_beats_in_a_row_after_each_wait(int period)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Fencer", damage: 2, period: period));
        var fencer = rig.Enemy<FencerUniqueBehavior>(0);

        var attacks = PlayTwelve(rig, fencer, out var warnings);

        // A cycle is period + 2 beats: period 3 strikes on 3, 4, 5, 8, 9 and 10, period 1 on all
        // twelve.
        Assert.Equal(Beats(b => b >= period && (b - period) % (period + 2) < 3), attacks);
        Assert.Equal(Beats(b => b >= period - 1 && (b - period + 1) % (period + 2) < 3), warnings);
        Assert.Equal(100 - (attacks.Count * 2), rig.Battle.HP);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_defence_banner_never_attacks_and_its_aura_acts_every_period(int period)
    {
        // The ally's period of 99 keeps it from attacking within twelve beats, so a recorded hit
        // could only be the banner's.
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerDefense", period: period), EnemyRig.Custom("Defender", period: 99));
        BattleRig.Frames(0.4f);
        var ally = rig.Enemy<DefenderUniqueBehavior>(1);
        var hiddenAfter = new List<int>();

        for (var beat = 1; beat <= 12; beat++)
        {
            BattleRig.Beat();
            if (ally.Gestureable.IsHidden())
            {
                hiddenAfter.Add(beat);
            }
        }

        Assert.Equal(Beats(b => b % period == 0), hiddenAfter);
        Assert.Empty(rig.EnemyHits);
    }

    private static List<int> Beats(Func<int, bool> pick) => [.. Enumerable.Range(1, 12).Where(pick)];

    private static List<int> PlayTwelve(EnemyRig rig, StandardEnemyBehavior enemy, out List<int> warnings)
    {
        var attacks = new List<int>();
        warnings = [];
        for (var beat = 1; beat <= 12; beat++)
        {
            var before = rig.EnemyHits.Count;
            BattleRig.Beat();
            if (rig.EnemyHits.Count > before)
            {
                attacks.Add(beat);
            }

            // Read once the beat is over, so a beat listed here announces an attack on the
            // following one.
            if (enemy.Targetable.IsAttackWarning)
            {
                warnings.Add(beat);
            }
        }

        return attacks;
    }
}

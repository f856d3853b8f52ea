/*
 * Checks which sound the clock plays for a player, enemy, boss, barrier, bomb or VO occasion, at
 * what volume, and what set-up loads beforehand. A test fills lists in the harness's
 * SoundListInfo, writes a beat map and calls Start, then reads what the fake backend logged in
 * Effects or Preloaded. The lists have to be filled before Start, because set-up goes through them
 * to preload and to sound the first attack effect. The two table-driven tests share Play, which
 * turns a selector and a number into the matching call.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;

namespace Drumfell.Tests.Rhythm;

public class EffectTests
{
    [Theory]
    [InlineData("Player", (int)SoundFXEnum.ATTACK, "m_attackImpactSFX")]
    [InlineData("Player", (int)SoundFXEnum.SWITCH_DEFEND, "m_switchDefendSFX")]
    [InlineData("Player", (int)SoundFXEnum.BLOCK, "m_defendImpactSFX")]
    [InlineData("Player", (int)SoundFXEnum.CHARGING_SKILL, "m_skillChargeSFX")]
    [InlineData("Player", (int)SoundFXEnum.CASTING_SKILL, "m_skillCastSFX")]
    [InlineData("Player", (int)SoundFXEnum.HITTED, "m_hittedSFX")]
    [InlineData("Player", (int)SoundFXEnum.DEAD, "m_deadSFX")]
    [InlineData("Enemy", (int)SoundFXEnum.ATTACK, "m_MobsMeleeImpactSFX")]
    [InlineData("Enemy", (int)SoundFXEnum.BLOCK, "m_MobsMatchedSFX")]
    [InlineData("Enemy", (int)SoundFXEnum.CASTING_SKILL, "m_MobsRangeImpactSFX")]
    [InlineData("Enemy", (int)SoundFXEnum.HITTED, "m_MobsHittedSFX")]
    [InlineData("Enemy", (int)SoundFXEnum.BREAK, "m_MobsBreakSFX")]
    [InlineData("Enemy", (int)SoundFXEnum.DEAD, "m_MobsDeadSFX")]
    [InlineData("Boss", (int)SoundFXEnum.ATTACK, "m_BossAttackImpactSFX")]
    [InlineData("Boss", (int)SoundFXEnum.BLOCK, "m_BossBlockImpactSFX")]
    [InlineData("Boss", (int)SoundFXEnum.HITTED, "m_BossHittedSFX")]
    [InlineData("Boss", (int)SoundFXEnum.DEAD, "m_BossDeadSFX")]
    [InlineData("Barrier", 0, "m_BarrierOnActivateSFX")]
    [InlineData("Barrier", 1, "m_BarrierHittedSFX")]
    [InlineData("Bomb", 0, "m_MotherBombTickSFX")]
    [InlineData("Bomb", 1, "m_MotherBombDefuseSFX")]
    [InlineData("Bomb", 2, "m_MotherBombExplodeSFX")]
    [InlineData("Bomb", 3, "m_MiniBombTickSFX")]
    [InlineData("Bomb", 4, "m_MiniBombDefuseSFX")]
    [InlineData("Bomb", 5, "m_MiniBombExplodeSFX")]
    [InlineData("VO", -1, "m_YouWinSFX")]
    [InlineData("VO", 0, "m_LoseSFX")]
    [InlineData("VO", 1, "m_5StreakSFX")]
    [InlineData("VO", 2, "m_10StreakSFX")]
    [InlineData("VO", 3, "m_15StreakSFX")]
    [InlineData("VO", 4, "m_20StreakSFX")]
    public void EachOccasionPlaysFromItsOwnList(string selector, int argument, string list)
    {
        using var harness = new RhythmHarness();
        // The list is found by field name, so renaming a field of SoundListInfo breaks its row at
        // run time and not at compile time. The sound is named after its list, so a failure shows
        // which list was used instead.
        typeof(SoundListInfo).GetField(list)!.SetValue(harness.Sounds, new[] { "sound-" + list });
        harness.Settings.SoundVolume = 0.4f;
        harness.WriteBeatMap("[1000]");
        harness.Start();
        // Set-up has already logged the quiet first attack sound in the m_attackImpactSFX row, so
        // the log is emptied to leave just the effect under test.
        harness.Audio.Effects.Clear();

        Play(harness.Clock, selector, argument);

        Assert.Equal([("sound-" + list, 0.4f)], harness.Audio.Effects);
    }

    [Theory]
    [InlineData("Player", (int)SoundFXEnum.BREAK)]
    [InlineData("Enemy", (int)SoundFXEnum.SWITCH_DEFEND)]
    [InlineData("Boss", (int)SoundFXEnum.CASTING_SKILL)]
    [InlineData("Barrier", 2)]
    [InlineData("Bomb", 6)]
    [InlineData("VO", 5)]
    public void AnOccasionWithoutAListPlaysNothing(string selector, int argument)
    {
        using var harness = new RhythmHarness();
        // Filling every list with its own field name means that a wrongly mapped occasion would
        // log a sound, where an empty list would hide the mistake.
        foreach (var field in typeof(SoundListInfo).GetFields())
        {
            field.SetValue(harness.Sounds, new[] { field.Name });
        }

        harness.WriteBeatMap("[1000]");
        harness.Start();
        harness.Audio.Effects.Clear();

        Play(harness.Clock, selector, argument);

        Assert.Empty(harness.Audio.Effects);
    }

    [Fact]
    public void AnEmptyNameOrListPlaysNothingAndSetUpWarmsTheFirstAttackSound()
    {
        using var harness = new RhythmHarness();
        harness.Sounds.m_attackImpactSFX = ["hit-a", "hit-b"];
        harness.WriteBeatMap("[1000]");
        harness.Start();

        // Set-up plays just the first entry of the attack list, at the barely audible volume
        // 0.001. The entry stays in the log, so the Single check below proves that the empty list
        // and the empty name added nothing.
        Assert.Equal([("hit-a", 0.001f)], harness.Audio.Effects);
        harness.Clock.PlaySFX([]);
        harness.Clock.PlaySFX([string.Empty]);
        Assert.Single(harness.Audio.Effects);
    }

    [Fact]
    public void SetUpLoadsEveryEffectOfEveryListOnceWithoutPlayingIt()
    {
        using var harness = new RhythmHarness();
        foreach (var field in typeof(SoundListInfo).GetFields())
        {
            // The empty third entry must not reach Preload; it is missing from the expected names
            // below.
            field.SetValue(harness.Sounds, new[] { field.Name + "-a", field.Name + "-b", string.Empty });
        }

        // The lose list now repeats a name that the win list also holds. That name must be
        // preloaded once, so the expected set leaves out m_LoseSFX and still contains
        // m_YouWinSFX-a a single time.
        harness.Sounds.m_LoseSFX = ["m_YouWinSFX-a"];
        harness.WriteBeatMap("[1000]");
        harness.Start();

        var expected = typeof(SoundListInfo).GetFields()
            .Where(field => field.Name != nameof(SoundListInfo.m_LoseSFX))
            .SelectMany(field => new[] { field.Name + "-a", field.Name + "-b" })
            .Order(StringComparer.Ordinal);
        // Both sides are sorted, so the test fixes which names are loaded and how often, but not
        // the order of loading.
        Assert.Equal(expected, harness.Audio.Preloaded.Order(StringComparer.Ordinal));
        Assert.Equal([("m_attackImpactSFX-a", 0.001f)], harness.Audio.Effects);
    }

    /// <summary>
    /// Maps a table row to a clock call. The number becomes a SoundFXEnum for the three fighters
    /// and is passed on as it is otherwise. A selector not listed here, including a misspelt one,
    /// ends up in PlayVOSFX.
    /// </summary>
    private static void Play(AudioController clock, string selector, int argument)
    {
        switch (selector)
        {
            case "Player":
                clock.PlayPlayerSFX((SoundFXEnum)argument);
                break;
            case "Enemy":
                clock.PlayEnemySFX((SoundFXEnum)argument);
                break;
            case "Boss":
                clock.PlayBossSFX((SoundFXEnum)argument);
                break;
            case "Barrier":
                clock.PlayBarrierSFX(argument);
                break;
            case "Bomb":
                clock.PlayBombSFX(argument);
                break;
            default:
                clock.PlayVOSFX(argument);
                break;
        }
    }
}

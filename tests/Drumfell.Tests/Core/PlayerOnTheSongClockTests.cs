/*
 * Plays ten beats through the rhythm harness and a BattleRig together, so the tick phases come
 * from the running song and not from direct calls. The handlers share the beat index: the start
 * handler sets it and sends the scripted request and tap, the tick handler lands the enemy hit,
 * and the late end handler records the outcome. The test also measures how far the song moves
 * while a skill cast stops time.
 */
using Drumfell.Game.Core;
using Drumfell.Tests.Rhythm;

namespace Drumfell.Tests.Core;

/// <summary>The real song clock drives the player through a scripted song; a test enemy strikes on some ticks.</summary>
public sealed class PlayerOnTheSongClockTests
{
    [Fact]
    public void ScriptedSongGivesTheExpectedDamageManaAndHPAfterEveryBeat()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap(RhythmHarness.Beats(1000, 500, 10));
        harness.Start(songLength: 8000);
        var rig = new BattleRig(baseHP: 100, baseMP: 10, damage: 10, mpRegen: 2, skillCost: 4, skillDamage: 30f, castTime: 0.5f);
        rig.Player.GameObject.SetActive(true);

        // Per beat: the request and tap made before the tick, and the enemy hit landing on it.
        string[] taps = ["G", "E", "G", "sG", "-", "M", "G", "dG", "G", "G"];
        // Both arrays are indexed by the beat, so each needs an entry for every beat of the map.
        int[] hits = [0, 0, 0, 0, 0, 0, 15, 30, 0, 0];
        var beat = -1;
        var dealtBefore = 0;
        var results = new List<string>();
        double songAtStop = 0;
        // Stays at -1, outside the accepted range, if time is never resumed.
        double songPaused = -1;
        EventManager.s_onStartTickPhase += () =>
        {
            beat = harness.Clock.GetCurrentIndex();
            var script = taps[beat];
            if (script[0] == 's')
            {
                EventManager.RaiseOnSkillInput();
            }
            else if (script[0] == 'd')
            {
                EventManager.RaiseOnDefendInput();
            }

            var tap = script[^1];
            if (tap != '-')
            {
                EventManager.RaiseOnTapped(tap == 'E' ? TapScoreEnum.EPIC : tap == 'M' ? TapScoreEnum.MISS : TapScoreEnum.GOOD);
            }
        };
        EventManager.s_onTick += () =>
        {
            if (hits[beat] > 0)
            {
                EventManager.RaiseOnEnemyDealDamage(hits[beat], []);
            }
        };
        EventManager.s_onTimeStop += stop =>
        {
            if (stop)
            {
                songAtStop = harness.Music.Position;
            }
            else
            {
                songPaused = harness.Music.Position - songAtStop;
            }
        };
        EventManager.s_onEndTickPhaseLate += () =>
        {
            // Takes only the damage added since the previous beat; with none, the field before the
            // first bar is empty.
            var dealt = string.Join('+', rig.Damage.Skip(dealtBefore).Select(d => d.IsSkill ? $"S{d.Damage}" : $"{d.Damage}"));
            dealtBefore = rig.Damage.Count;
            results.Add($"{dealt}|{rig.MP}|{rig.HP}");
        };

        harness.Run(7.5, 1 / 60.0);

        // The skill beat goes from 6 to 4 MP, 2 gained and 4 spent. The blocked beat loses no HP
        // and deals nothing but still gains mana, and the last gain is capped at 10.
        Assert.Equal(
            ["10|2|100", "10|4|100", "10|6|100", "S30|4|100", "|4|100", "|4|100", "10|6|85", "|8|85", "10|10|85", "10|10|85"],
            results);
        Assert.Equal([true, false], rig.TimeStops);
        Assert.InRange(songPaused, 0, 20);
    }
}

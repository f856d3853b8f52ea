/*
 * Drives a BattleRig by raising the battle events directly, with no song running, and checks the
 * player's state, HP, MP, damage, sounds and hooks. A beat runs from the start of the phase
 * through requests and taps to the tick, any enemy hit and the end of the phase. That order
 * matters: a good tap deals its damage only at the tick, and a request refused before the tick may
 * be accepted after it. ScriptedSong plays whole beats through PlayBeat, while the other tests
 * raise single steps to look at what happens between them.
 */
using System.Globalization;
using Drumfell.Game.Core;
using State = Drumfell.Game.Core.PlayerBehavior.State;

namespace Drumfell.Tests.Core;

/// <summary>
/// A player with 100 HP, 10 MP capacity, attack 10, 2 mana per good beat and a 4-mana skill of 30 damage plays a
/// scripted song. Each beat token: an optional request before the tap ('d' defend, 's' skill), the tap (G GOOD,
/// E EPIC, P POOR, M MISS, - none), then an optional enemy hit landing on the tick ('h' and its damage).
/// Each expected entry: damage dealt this beat (S for skill damage) | MP | HP | state after the tick.
/// </summary>
public sealed class PlayerScriptedBeatTests : BusTest
{
    /// <summary>
    /// A skill beat nets -2 MP, 2 gained and 4 spent, so the sE beat goes from 4 to 2. The first sG
    /// comes at 0 MP, so its request is ignored and the beat is a plain attack. A charge followed
    /// by a miss or by no tap still costs its 4 MP. Blocking needs a good or epic tap, and a hit
    /// landing during a cast takes no HP. HP stops at 0, and a dying player's good tap gives mana
    /// but deals no damage.
    /// </summary>
    [Theory]
    [InlineData("G E G", "10|2|100|ACTIVATING 10|4|100|ACTIVATING 10|6|100|ACTIVATING")]
    [InlineData("G P M -", "10|2|100|ACTIVATING |2|100|ACT_FAIL |2|100|ACT_FAIL |2|100|ACT_FAIL")]
    [InlineData("-h30 Gh5 Mh5", "|0|70|HIT 10|2|65|HIT |2|60|HIT")]
    [InlineData("dGh30 dEh30 d-h30", "|2|100|BLOCKING |4|100|BLOCKING |4|70|HIT")]
    [InlineData("dMh30", "|0|70|HIT")]
    [InlineData("G G sE G", "10|2|100|ACTIVATING 10|4|100|ACTIVATING S30|2|100|CASTING_SKILL 10|4|100|ACTIVATING")]
    [InlineData("sG G G sGh50", "10|2|100|ACTIVATING 10|4|100|ACTIVATING 10|6|100|ACTIVATING S30|4|100|CASTING_SKILL")]
    [InlineData("G G sM", "10|2|100|ACTIVATING 10|4|100|ACTIVATING |0|100|ACT_FAIL")]
    [InlineData("G G s-h20", "10|2|100|ACTIVATING 10|4|100|ACTIVATING |0|80|HIT")]
    [InlineData("-h0 Gh0", "|0|100|ACT_FAIL 10|2|100|ACTIVATING")]
    [InlineData("G -h150 G", "10|2|100|ACTIVATING |2|0|DYING |4|0|DYING")]
    public void ScriptedSong(string script, string expected)
    {
        var rig = new BattleRig(baseHP: 100, baseMP: 10, damage: 10, mpRegen: 2, skillCost: 4, skillDamage: 30f, castTime: 0.5f).Start();
        var results = new List<string>();

        foreach (var token in script.Split(' '))
        {
            results.Add(PlayBeat(rig, token));
        }

        Assert.Equal(expected.Split(' '), results);
    }

    [Fact]
    public void NoTapRaisesNoInteractionAndMissesOnceAtTheTick()
    {
        var rig = new BattleRig().Start();
        var misses = 0;
        rig.Resolver.UniqueRegisterOnMissModifier(() => misses++);

        BattleRig.Beat();

        // Nothing marks a beat as untapped until its tick, so the single miss is raised there.
        Assert.Equal(1, rig.NoInteractions);
        Assert.Equal(1, misses);
    }

    [Fact]
    public void MissTapIsAnAttackGradeMissesAtOnceAndAgainAtTheTick()
    {
        var rig = new BattleRig().Start();
        var misses = 0;
        var attackScores = new List<TapScoreEnum>();
        rig.Resolver.UniqueRegisterOnMissModifier(() => misses++);
        EventManager.s_onAttackScore += attackScores.Add;

        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.MISS);
        // The hook has already fired during the tap, before the tick. The tick fires it once more,
        // so a tapped miss counts two where an untapped beat counts one.
        Assert.Equal(1, misses);
        BattleRig.Tick();
        BattleRig.EndPhase();

        Assert.Equal(2, misses);
        // No skill charge was held, so the score is announced as an attack.
        Assert.Equal([TapScoreEnum.MISS], attackScores);
        Assert.Equal(0, rig.NoInteractions);
    }

    [Fact]
    public void GoodTapDealsItsDamageOnceAtTheTickNotAtTheTap()
    {
        var rig = new BattleRig().Start();

        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        Assert.Empty(rig.Damage);
        // A second tap in the same beat must not add another hit to the one already waiting for
        // the tick.
        BattleRig.Tap(TapScoreEnum.EPIC);
        BattleRig.Tick();
        BattleRig.EndPhase();

        Assert.Equal([(10, false)], rig.Damage);
    }

    [Fact]
    public void DefendStanceTakenAfterTheTickSurvivesTheEndOfThatPhaseButNotAnUntappedTick()
    {
        var rig = new BattleRig().Start();
        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        BattleRig.Tick();
        // A stance requested after the tick serves the next beat, so neither the end of this phase
        // nor the start of the next may reset it.
        EventManager.RaiseOnDefendInput();
        BattleRig.EndPhase();
        Assert.Equal(State.DEFENDING_STANCE, rig.Player.CurrentState);

        BattleRig.StartPhase();
        Assert.Equal(State.DEFENDING_STANCE, rig.Player.CurrentState);
        // No tap was made in this phase, so the tick drops the stance and the hit of 25 goes
        // through.
        EventManager.RaiseOnTick();
        EventManager.RaiseOnEnemyDealDamage(25, []);

        Assert.Equal(75, rig.HP);
        Assert.Equal(State.HIT, rig.Player.CurrentState);
    }

    [Fact]
    public void ChargeTakenAfterTheTickCarriesOverAndTheNextTapIsASkillGrade()
    {
        var rig = new BattleRig().Start();
        // Enough mana to pay for the skill; without it the request below would be ignored.
        rig.Player.UpdateMP(4);
        var skillScores = new List<TapScoreEnum>();
        EventManager.s_onSkillScore += skillScores.Add;
        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        BattleRig.Tick();
        EventManager.RaiseOnSkillInput();
        BattleRig.EndPhase();

        BattleRig.StartPhase();
        // The charge held over from the previous beat makes this tap raise the skill score.
        BattleRig.Tap(TapScoreEnum.EPIC);
        EventManager.RaiseOnTick();

        Assert.Equal([TapScoreEnum.EPIC], skillScores);
        Assert.Equal(State.CASTING_SKILL, rig.Player.CurrentState);
    }

    [Fact]
    public void CastingStopsTimeUntilTheSkillDamageIsDealt()
    {
        var rig = new BattleRig(castTime: 0.5f).Start();
        rig.Player.UpdateMP(10);
        var casts = new List<bool>();
        EventManager.s_onCastSkill += casts.Add;
        BattleRig.StartPhase();
        EventManager.RaiseOnSkillInput();
        BattleRig.Tap(TapScoreEnum.GOOD);
        EventManager.RaiseOnTick();

        Assert.Equal([true], rig.TimeStops);
        // At 0.4 of a 0.5 cast the damage must still be pending; the 0.2 that follows carries the
        // cast past its end.
        BattleRig.Frames(0.4f);
        Assert.DoesNotContain(rig.Damage, d => d.IsSkill);

        BattleRig.Frames(0.2f);
        Assert.Equal([true, false], rig.TimeStops);
        Assert.Equal([true, false], casts);
        // The skill's damage is the only entry, so the tap that released it deals no ordinary hit
        // as well.
        Assert.Equal([(30, true)], rig.Damage);
        Assert.Equal(
            [SoundFXEnum.CHARGING_SKILL, SoundFXEnum.CASTING_SKILL],
            rig.Sounds);
    }

    [Fact]
    public void SkillDamageComesAfterTheResumeAndBeforeThePostSkillHooks()
    {
        var rig = new BattleRig(castTime: 0.1f).Start();
        rig.Player.UpdateMP(10);
        var order = new List<string>();
        EventManager.s_onTimeStop += stop => order.Add(stop ? "stop" : "resume");
        EventManager.s_onPlayerDealDamage += (_, isSkill, _) => order.Add(isSkill ? "skill damage" : "damage");
        // The three handlers append to one list, which fixes their relative order: damage is dealt
        // only once time runs again, and post-skill hooks can count on it having been dealt.
        rig.Resolver.UniqueRegisterOnPostSkillModifiers(_ => order.Add("post-skill"));

        EventManager.RaiseOnSkillInput();
        BattleRig.Beat(TapScoreEnum.GOOD);
        BattleRig.Frames(0.2f);

        Assert.Equal(["stop", "resume", "skill damage", "post-skill"], order);
    }

    [Fact]
    public void VoidHitsChangeNothingAndPlayNoSound()
    {
        var rig = new BattleRig().Start();
        var beingHit = 0;
        rig.Resolver.UniqueRegisterOnBeingHitModifier(() => beingHit++);

        EventManager.RaiseOnEnemyDealDamage(0, []);
        EventManager.RaiseOnDefendInput();
        // The stance alone voids this hit: there was no tap to turn it into a block and no tick to
        // drop it.
        EventManager.RaiseOnEnemyDealDamage(40, []);

        Assert.Equal(100, rig.HP);
        Assert.Equal(0, beingHit);
        Assert.DoesNotContain(SoundFXEnum.HITTED, rig.Sounds);
        Assert.Empty(rig.Hits);
    }

    [Fact]
    public void DefenceIsTakenOffAHitAndAHitBelowItStillCountsAsAHit()
    {
        var rig = new BattleRig(defend: 4).Start();
        // Adds to the base defence of 4, so 10 - 6 leaves 4 damage, while 3 - 6 is held at 0 and
        // does not heal the player.
        rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { Defense = 2 });

        EventManager.RaiseOnEnemyDealDamage(10, []);
        Assert.Equal(96, rig.HP);
        EventManager.RaiseOnEnemyDealDamage(3, []);

        Assert.Equal(96, rig.HP);
        // An entry of false is a hit the player survived; a fatal one is recorded as true.
        Assert.Equal([false, false], rig.Hits);
        Assert.Equal([SoundFXEnum.HITTED, SoundFXEnum.HITTED], rig.Sounds);
    }

    [Fact]
    public void FatalHitIsAnnouncedOnceAndTheDeadPlayerNoLongerChangesState()
    {
        var rig = new BattleRig().Start();
        var beingHit = 0;
        rig.Resolver.UniqueRegisterOnBeingHitModifier(() => beingHit++);

        EventManager.RaiseOnEnemyDealDamage(500, []);
        EventManager.RaiseOnDefendInput();
        BattleRig.Beat(TapScoreEnum.GOOD);

        Assert.Equal([true], rig.Hits);
        // The being-hit hook is skipped for the killing blow, which is reported only through the
        // fatal entry in Hits.
        Assert.Equal(0, beingHit);
        Assert.Equal(0, rig.HP);
        Assert.Equal(State.DYING, rig.Player.CurrentState);
        // The object stays active after death, so later events can still reach the player and the
        // DYING state has to hold against them.
        Assert.True(rig.Player.GameObject.ActiveSelf);
        Assert.Equal([SoundFXEnum.HITTED, SoundFXEnum.DEAD], rig.Sounds);
    }

    [Fact]
    public void WhileFrozenGoodBeatsGiveNoManaButTheBarIsStillAnnounced()
    {
        var rig = new BattleRig().Start();
        var bars = new List<(int, int)>();
        EventManager.s_onNeedUpdateMP += (mp, max) => bars.Add((mp, max));
        rig.Player.ChangeFreezeStatus(true, 2);

        BattleRig.Beat(TapScoreEnum.GOOD);
        rig.Player.ChangeFreezeStatus(false, 2);
        BattleRig.Beat(TapScoreEnum.GOOD);

        // The frozen beat announces an unchanged 0, and the beat after the freeze is lifted gives
        // the usual 2.
        Assert.Equal([(0, 10), (2, 10)], bars);
    }

    [Fact]
    public void WithoutSkillsTheManaBarShowsZeroAndSkillRequestsAreIgnored()
    {
        var rig = new BattleRig(skillable: false).Start();
        var bars = new List<(int, int)>();
        EventManager.s_onNeedUpdateMP += (mp, max) => bars.Add((mp, max));

        // Even a direct gain of the full 10 must be announced as 0 when the player has no skills.
        rig.Player.UpdateMP(10);
        EventManager.RaiseOnSkillInput();
        BattleRig.Beat(TapScoreEnum.GOOD);

        Assert.All(bars, b => Assert.Equal((0, 10), b));
        Assert.Equal([(10, false)], rig.Damage);
    }

    [Fact]
    public void WithoutDefenceDefendRequestsAreIgnored()
    {
        var rig = new BattleRig(defendable: false).Start();

        // Asked once before the phase and once inside it, so that neither state accepts the
        // request and the phase start still leads to PREPARING_ATTACK.
        EventManager.RaiseOnDefendInput();
        BattleRig.StartPhase();
        EventManager.RaiseOnDefendInput();

        Assert.Equal(State.PREPARING_ATTACK, rig.Player.CurrentState);
    }

    [Fact]
    public void SkillRequestWithoutEnoughManaLeavesTheStateAsItWas()
    {
        var rig = new BattleRig(skillCost: 4).Start();
        // One mana short of the cost, the nearest value that must be refused.
        rig.Player.UpdateMP(3);
        BattleRig.StartPhase();

        EventManager.RaiseOnSkillInput();

        Assert.Equal(State.PREPARING_ATTACK, rig.Player.CurrentState);
        Assert.Equal(3, rig.MP);
    }

    [Fact]
    public void StunnedPlayerIgnoresTapsDefenceAndThePhaseStartButMaySkill()
    {
        var rig = new BattleRig().Start();
        rig.Player.UpdateMP(4);
        rig.Player.ChangeBreakStatus(true);

        // A phase start normally leads to PREPARING_ATTACK; the stun keeps the player IDLE through
        // it, the tap and the defend request.
        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        EventManager.RaiseOnDefendInput();
        Assert.Equal(State.IDLE, rig.Player.CurrentState);
        EventManager.RaiseOnSkillInput();
        Assert.Equal(State.CHARGING_SKILL, rig.Player.CurrentState);
        BattleRig.Tick();
        BattleRig.EndPhase();

        rig.Player.ChangeBreakStatus(false);
        // Gives a pending cast time to finish, and the damage list is then cleared so that the
        // last beat is judged alone.
        BattleRig.Frames(1f);
        rig.Damage.Clear();
        BattleRig.Beat(TapScoreEnum.GOOD);
        Assert.Equal([(10, false)], rig.Damage);
    }

    [Fact]
    public void HealsAndHPChangesStayWithinZeroAndMaxHP()
    {
        var rig = new BattleRig().Start();
        // The bonus is added to each heal: 20 - 50 falls below zero and heals nothing, so HP stays
        // at 70, while 500 - 50 is capped at the maximum of 100.
        rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { HealingBonus = -50 });

        rig.Player.UpdateHP(-30);
        rig.Player.Heal(20);
        Assert.Equal(70, rig.HP);
        rig.Player.Heal(500);
        Assert.Equal(100, rig.HP);
        // The share is taken of the maximum, not of the current HP: 12.5 costs 12 and leaves 88,
        // then half of 100 leaves 38, where half of 88 would have left 44.
        rig.Player.RemoveHPPercent(0.125f);
        Assert.Equal(88, rig.HP);
        rig.Player.RemoveHPPercent(0.5f);
        Assert.Equal(38, rig.HP);
        rig.Player.Kill();
        Assert.Equal(0, rig.HP);
        Assert.Equal([true], rig.Hits);
    }

    [Fact]
    public void SetUpDerivesCapacitiesNeverComputedAndStartsWithEmptyMana()
    {
        using var log = new Drumfell.Platform.Logging.LogCapture();
        var rig = new BattleRig(baseHP: 80, baseMP: 12);
        // Has to be registered before Start, which derives the maximum from it: 80 + 20 = 100.
        rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { HP = 20 });
        // Mana left from earlier, which set-up must reset to 0.
        rig.PlayerData.Attribs.MP = 7;
        rig.Start();

        Assert.Equal((100, 100), (rig.HP, rig.Player.GetMaxHP()));
        Assert.Equal((0, 12), (rig.MP, rig.PlayerData.Attribs.MaxMP));
        Assert.Contains("MaxHP is not computed yet (MaxHP = 100), are you running SCN_ActionPhase directly?", log.Warnings);
        Assert.Contains("MaxMP is not computed yet (MaxMP = 12), are you running SCN_ActionPhase directly?", log.Warnings);
    }

    /// <summary>Setup steps: "start", "miss", "good", "defend", "skill", "tick"; then the request under test.</summary>
    [Theory]
    [InlineData("start", "defend", State.DEFENDING_STANCE)]
    [InlineData("start miss", "defend", State.ACT_FAIL)]
    [InlineData("start miss", "skill", State.ACT_FAIL)]
    [InlineData("start skill", "defend", State.CHARGING_SKILL)]
    [InlineData("start defend good", "skill", State.BLOCKING)]
    [InlineData("start defend good", "defend", State.DEFENDING_STANCE)]
    [InlineData("start defend", "skill", State.DEFENDING_STANCE)]
    [InlineData("start good tick", "skill", State.CHARGING_SKILL)]
    [InlineData("start tick", "defend", State.DEFENDING_STANCE)]
    [InlineData("start tick", "skill", State.CHARGING_SKILL)]
    public void RequestsAreTakenOnlyFromTheStatesThatAllowThem(string setup, string request, State expected)
    {
        var rig = new BattleRig().Start();
        // Full mana makes the state the only reason for a refused skill request. A miss shuts out
        // both requests before the tick, while an untapped beat accepts them after it. From
        // BLOCKING the stance can be taken again, but no skill can be charged.
        rig.Player.UpdateMP(10);
        foreach (var step in setup.Split(' '))
        {
            Do(step);
        }

        Do(request);

        Assert.Equal(expected, rig.Player.CurrentState);

        static void Do(string step)
        {
            switch (step)
            {
                case "start": BattleRig.StartPhase(); break;
                case "miss": BattleRig.Tap(TapScoreEnum.MISS); break;
                case "good": BattleRig.Tap(TapScoreEnum.GOOD); break;
                case "defend": EventManager.RaiseOnDefendInput(); break;
                case "skill": EventManager.RaiseOnSkillInput(); break;
                case "tick": EventManager.RaiseOnTick(); break;
                // A misspelt step fails the test instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }
    }

    /// <summary>
    /// Plays one token as a whole beat and returns its result entry. The token is read from left to
    /// right with a cursor: dGh30 is a defend request, a GOOD tap and a hit of 30. The tap
    /// character is required even when there is no tap, which is why '-' exists.
    /// </summary>
    private static string PlayBeat(BattleRig rig, string token)
    {
        var dealtBefore = rig.Damage.Count;
        var at = 0;
        BattleRig.StartPhase();
        if (token[at] == 'd')
        {
            EventManager.RaiseOnDefendInput();
            at++;
        }
        else if (token[at] == 's')
        {
            EventManager.RaiseOnSkillInput();
            at++;
        }

        // A character other than these four, such as '-', counts as no tap.
        var tap = token[at++] switch
        {
            'G' => TapScoreEnum.GOOD,
            'E' => TapScoreEnum.EPIC,
            'P' => TapScoreEnum.POOR,
            'M' => TapScoreEnum.MISS,
            _ => (TapScoreEnum?)null,
        };
        if (tap is { } score)
        {
            BattleRig.Tap(score);
        }

        EventManager.RaiseOnTick();
        if (at < token.Length && token[at] == 'h')
        {
            // Enemies subscribe after the player, so their attack lands once the player's tick has settled.
            EventManager.RaiseOnEnemyDealDamage(int.Parse(token[(at + 1)..], CultureInfo.InvariantCulture), []);
        }

        // Stops and resumes alternate, so an odd count means a cast is still holding time. Running
        // frames for 1 outlasts the 0.5 cast, so the skill damage falls into this beat's entry.
        if (rig.TimeStops.Count % 2 == 1)
        {
            BattleRig.Frames(1f);
        }

        // Read before the post-tick and the end of the phase, since those events may move the
        // state on.
        var state = rig.Player.CurrentState;
        EventManager.RaiseOnPostTick();
        BattleRig.EndPhase();
        var dealt = string.Join('+', rig.Damage.Skip(dealtBefore).Select(d => d.IsSkill ? $"S{d.Damage}" : $"{d.Damage}"));
        return $"{dealt}|{rig.MP}|{rig.HP}|{state}";
    }
}

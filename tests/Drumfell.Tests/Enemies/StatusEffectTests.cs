/*
 * Status effects are checked here from both sides: how they act on a player in a running battle,
 * and how the catalogue turns entries into templates. The battle tests start a BattleRig, send a
 * status to the player through the damage event on the bus, then move time with Tick or Beat and
 * read the player's state or the flags collected from bus events. Event recorders have to be
 * attached before the hit, since the start of an effect is announced then. The last two tests need
 * no battle and watch the catalogue's warnings through a LogCapture.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

public sealed class StatusEffectTests : BusTest
{
    /// <summary>
    /// The name joins the four arguments, so two different statuses never share one. The
    /// null-forgiving mark holds only for a known kind and a duration of at least 1; Template
    /// returns null for anything else.
    /// </summary>
    private static GameObjectTemplate Status(string kind, int duration, bool stackable, int burn = 0) =>
        StatusEffectCatalogue.Template(new StatusEffectEntry { Name = $"{kind}{duration}{stackable}{burn}", Kind = kind, Duration = duration, Stackable = stackable, Description = kind, BurnDamage = burn })!;

    /// <summary>
    /// The status rides on a hit of 1 damage, so it reaches the player by way of the damage event
    /// and not by a direct call.
    /// </summary>
    private static void Hit(GameObjectTemplate status) => EventManager.RaiseOnEnemyDealDamage(1, [status]);

    [Theory]
    [InlineData("FREEZE", false, 3)]
    [InlineData("BURN", true, 4)]
    public void Reapplying_with_one_tick_left_refreshes_or_stacks(string kind, bool stackable, int expected)
    {
        // After two of three ticks, 1 is left. A non-stackable status goes back to its full 3,
        // while a stackable one adds its duration to the rest: 1 + 3 = 4.
        var rig = new BattleRig().Start();
        var status = Status(kind, 3, stackable);
        Hit(status);
        BattleRig.Tick();
        BattleRig.Tick();
        Assert.Equal(1, rig.Player.AppliedStatuses.Single().CurrentDuration);

        Hit(status);

        Assert.Equal(expected, rig.Player.AppliedStatuses.Single().CurrentDuration);
        // The second hit must extend the running effect; a second active object in the template's
        // pool would mean that two effects ran side by side.
        Assert.Single(ObjPool.GetObjectList(status), o => o.ActiveSelf);
    }

    [Fact]
    public void A_burn_of_two_ticks_deals_its_damage_on_each_of_the_next_two_ticks_past_defence_then_ends()
    {
        // A defence of 50 swallows the hit of 1 that carries the burn, so HP is still 100
        // afterwards and the later losses of 5 can come from the burn alone.
        var rig = new BattleRig(defend: 50).Start();
        var burned = new List<bool>();
        EventManager.s_onPlayerIsBurned += burned.Add;
        var status = Status("BURN", 2, true, burn: 5);
        Hit(status);
        Assert.Equal(100, rig.HP);

        BattleRig.Tick();
        Assert.Equal(95, rig.HP);
        BattleRig.Tick();
        Assert.Equal(90, rig.HP);
        // A third tick goes past the burn's two, to show that HP stays at 90 and that the effect's
        // object went back to the pool inactive.
        BattleRig.Tick();

        Assert.Equal(90, rig.HP);
        Assert.Empty(rig.Player.AppliedStatuses);
        Assert.Equal([true, false], burned);
        Assert.DoesNotContain(ObjPool.GetObjectList(status), o => o.ActiveSelf);
    }

    [Fact]
    public void A_burn_can_kill()
    {
        // The burn's 5 exceeds the 4 base HP, so a plain subtraction would go below zero; HP must
        // stop at 0.
        var rig = new BattleRig(baseHP: 4).Start();
        Hit(Status("BURN", 3, false, burn: 5));

        BattleRig.Tick();

        Assert.Equal(0, rig.HP);
        Assert.True(rig.Hits[^1]);
    }

    [Fact]
    public void Freeze_stops_the_mana_for_its_ticks()
    {
        var rig = new BattleRig(mpRegen: 2).Start();
        var frozen = new List<bool>();
        EventManager.s_onPlayerIsFreezed += frozen.Add;
        Hit(Status("FREEZE", 2, false));
        Assert.True(rig.Player.IsFreezed);

        BattleRig.Beat(TapScoreEnum.GOOD);
        // The beat would have brought 2 mana; the freeze holds it at 0.
        Assert.Equal(0, rig.MP);

        // The second tick ends the freeze before the player's mana step of that tick.
        BattleRig.Beat(TapScoreEnum.GOOD);

        Assert.False(rig.Player.IsFreezed);
        Assert.Equal(2, rig.MP);
        Assert.Equal([true, false], frozen);
    }

    [Fact]
    public void A_stunned_player_cannot_attack_until_the_stun_ends()
    {
        var rig = new BattleRig().Start();
        // A stun of one tick covers the first beat, whose GOOD tap deals nothing. The same tap on
        // the next beat deals damage once.
        Hit(Status("STUN", 1, false));

        BattleRig.Beat(TapScoreEnum.GOOD);
        Assert.Empty(rig.Damage);
        BattleRig.Beat(TapScoreEnum.GOOD);

        Assert.Single(rig.Damage);
    }

    [Fact]
    public void Blindness_applied_twice_by_a_non_stackable_template_is_announced_once_each_way()
    {
        new BattleRig().Start();
        var blind = new List<bool>();
        EventManager.s_onPlayerIsBlind += blind.Add;
        var status = Status("BLIND", 2, false);
        Hit(status);
        BattleRig.Tick();
        // One tick has passed, so this hit finds the blindness still running and refreshes it to
        // 2. The player is already blind, so no second true may be sent.
        Hit(status);

        // Three ticks outlast the refreshed duration of 2, so the single false must have been sent
        // by the end of the loop.
        for (var i = 0; i < 3; i++)
        {
            BattleRig.Tick();
        }

        Assert.Equal([true, false], blind);
    }

    [Theory]
    [InlineData("DOUBLE_ATTACK")]
    [InlineData("DOUBLE_DEFEND")]
    public void A_double_effect_takes_back_only_what_it_added(string kind)
    {
        var rig = new BattleRig().Start();
        var status = rig.Player.GetStatus();
        status.Attack = 6;
        status.Defend = 4;
        status.AttackBonus = 1;
        status.DefendBonus = 1;
        Hit(Status(kind, 1, false));
        // The bonus grows by the base value, not by base plus bonus: attack goes from 1 to 1 + 6 =
        // 7, defence from 1 to 1 + 4 = 5, and the other bonus stays at 1.
        Assert.Equal(kind == "DOUBLE_ATTACK" ? (7, 1) : (1, 5), (status.AttackBonus, status.DefendBonus));

        // An item raises the bonus while the effect runs; it keeps its share when the effect ends.
        status.AttackBonus += 2;
        // For DOUBLE_ATTACK the attack bonus is now 7 + 2 = 9 and falls by 6 to 3, while the
        // defence bonus is 1 + 2 = 3. Putting back the saved value of 1 would lose the item's
        // share.
        status.DefendBonus += 2;
        BattleRig.Tick();

        Assert.Equal((3, 3), (status.AttackBonus, status.DefendBonus));
    }

    [Fact]
    public void An_unknown_kind_or_a_duration_below_one_makes_no_template()
    {
        using var log = new LogCapture();

        // The name of a real .NET type is still not a kind, so it gives null and a warning like
        // any other unknown text.
        Assert.Null(StatusEffectCatalogue.Template(new StatusEffectEntry { Name = "Odd", Kind = "System.IO.File", Duration = 2 }));
        Assert.Null(StatusEffectCatalogue.Template(new StatusEffectEntry { Name = "Short", Kind = "BURN", Duration = 0 }));
        Assert.Null(StatusEffectCatalogue.Get("Nonexistent"));
        // One warning for each of the three refusals: unknown kind, duration below one, and
        // unknown name.
        Assert.Equal(3, log.Warnings.Count());
    }

    [Theory]
    [InlineData("Burn", typeof(BurnStatusEffect))]
    [InlineData("Freeze", typeof(FreezeStatusEffect))]
    [InlineData("Stun", typeof(StunStatusEffect))]
    [InlineData("Blind", typeof(BlindStatusEffect))]
    [InlineData("DoubleAttack", typeof(DoubleAttackEffect))]
    [InlineData("DoubleDefend", typeof(DoubleDefendEffect))]
    public void The_shipped_catalogue_makes_every_kind(string name, Type kind)
    {
        using var log = new LogCapture();
        var template = StatusEffectCatalogue.Get(name)!;

        var effect = ObjPool.GetFreeObject(template, false).GetComponent<StatusEffect>()!;

        Assert.IsType(kind, effect);
        Assert.True(effect.m_effectDuration >= 1);
        Assert.Empty(log.Warnings);
        // Repeated lookups must give the same instance, because ObjPool keeps its objects by
        // template.
        Assert.Same(template, StatusEffectCatalogue.Get(name));
    }
}

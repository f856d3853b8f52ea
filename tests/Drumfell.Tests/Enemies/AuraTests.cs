/*
 * Checks the auras that banner enemies cast on the rest of the line: more damage, more defence
 * with lock hiding, and healing. A test starts an EnemyRig with a chosen line, calls LetLand so
 * that the banner's aura begins, then plays beats or raises player damage and reads the
 * neighbours' computed values. Player damage reaches only targeted enemies, and the front one is
 * the target at the start, which is how a banner in first place is killed.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

public sealed class AuraTests : BusTest
{
    /// <summary>
    /// A period of 99 keeps the defender from acting within the few beats a test plays, so only the
    /// aura changes what is measured.
    /// </summary>
    private static GameObjectTemplate Defender(int hp = 30, int damage = 10, int period = 99) => EnemyRig.Custom("Defender", hp: hp, damage: damage, period: period);

    /// <summary>The banner shows itself (and starts its aura) once its landing effect has played.</summary>
    private static void LetLand() => BattleRig.Frames(0.4f);

    /// <summary>
    /// The defender's 10 damage becomes 13 while the banner's own stays at 10, as an aura skips its
    /// owner. The defender's period of 1 makes it strike on the very next beat, which proves that
    /// the buff reaches the real hit and not just the computed value.
    /// </summary>
    [Fact]
    public void An_attack_banner_raises_the_others_damage_from_its_show_up_until_its_death()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerAttack", hp: 5, period: 99), Defender(damage: 10, period: 1));
        var banner = rig.Enemy<BannerUniqueBehavior>(0);
        var defender = rig.Enemy<DefenderUniqueBehavior>(1);
        Assert.Equal(10, defender.ComputeDamage());

        LetLand();
        Assert.True(banner.IsAuraStarted);
        Assert.Equal(13, defender.ComputeDamage());
        Assert.Equal(10, banner.ComputeDamage());
        BattleRig.Beat();
        Assert.Equal([13], rig.EnemyHits);

        // The banner stands in front with 5 HP, so this hit kills it and its buff has to leave the
        // defender at once.
        EventManager.RaiseOnPlayerDealDamage(10, false, []);

        Assert.Equal(10, defender.ComputeDamage());
        Assert.Empty(defender.Buffable.DamageBufferIds);
    }

    /// <summary>
    /// With two slots the third enemy waits. Killing the one in the middle makes room, and it
    /// arrives long after the aura started, so the buff has to be applied on spawning too.
    /// </summary>
    [Fact]
    public void An_enemy_dropped_after_the_banner_showed_itself_gets_the_buff_when_it_spawns()
    {
        var rig = new EnemyRig(slots: 2).Start(EnemyRig.Custom("BannerDefense", period: 99), Defender(hp: 5), Defender());
        LetLand();
        rig.Enemies[0].Target(false);
        rig.Enemies[1].Target(true);
        EventManager.RaiseOnPlayerDealDamage(50, false, []);

        EnemyRig.Beats(4);

        var dropped = rig.Enemy<DefenderUniqueBehavior>(1);
        // IndexInController is the place in the starting list, here 2, and not the position in the
        // line, which is 1.
        Assert.Equal(2, dropped.IndexInController);
        Assert.Equal(3, dropped.ComputeDefense());
        // The defence of 3 is taken off the incoming hit: 10 - 3 = 7.
        Assert.Equal(7, dropped.ComputeReceiveDamage(10, -1));
    }

    /// <summary>
    /// Buffs are keyed by the IndexInController of the banner that gave them. Two banners add 3
    /// each to the base of 10, making 16; when banner 0 dies only key 1 remains and the damage
    /// falls to 13.
    /// </summary>
    [Fact]
    public void Two_attack_banners_give_two_buffs_and_one_death_removes_only_its_own()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerAttack", hp: 5, period: 99), EnemyRig.Custom("BannerAttack", period: 99), Defender());
        LetLand();
        var defender = rig.Enemy<DefenderUniqueBehavior>(2);
        Assert.Equal(16, defender.ComputeDamage());
        Assert.Equal([0, 1], defender.Buffable.DamageBufferIds);

        EventManager.RaiseOnPlayerDealDamage(10, false, []);

        Assert.Equal(13, defender.ComputeDamage());
        Assert.Equal([1], defender.Buffable.DamageBufferIds);
    }

    /// <summary>
    /// With a period of 2 the first beat hides nothing and the second hides one defender. Either
    /// defender may be picked, so the test looks the hidden one up instead of naming it.
    /// </summary>
    [Fact]
    public void A_defence_banner_hides_one_other_visible_lock_for_a_tick_on_its_activation()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerDefense", period: 2), Defender(), Defender());
        LetLand();
        var banner = rig.Enemy<BannerUniqueBehavior>(0);
        BattleRig.Beat();
        Assert.DoesNotContain(rig.Enemies, e => e.GetGestureable()!.IsHidden());

        BattleRig.Beat();

        Assert.Single(rig.Enemies, e => e.GetGestureable()!.IsHidden());
        Assert.False(banner.Gestureable.IsHidden());
        var hidden = (StandardEnemyBehavior)rig.Enemies.Single(e => e.GetGestureable()!.IsHidden());
        // A hidden lock must refuse even its own correct gesture.
        Assert.False(hidden.CheckForMatchedGesture(hidden.Gestureable.PickedGesture!.GestureType));

        BattleRig.Beat();

        Assert.DoesNotContain(rig.Enemies, e => e.GetGestureable()!.IsHidden());
    }

    /// <summary>
    /// A period of 1 makes the banner activate on each of the three beats, and with no candidate it
    /// must not fall back on its own lock.
    /// </summary>
    [Fact]
    public void A_defence_banner_with_no_other_visible_lock_hides_nothing()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerDefense", period: 1), EnemyRig.Custom("Fencer", period: 99));
        LetLand();

        EnemyRig.Beats(3);

        Assert.False(rig.Enemy<BannerUniqueBehavior>(0).Gestureable.IsHidden());
    }

    /// <summary>
    /// Healing comes on every beat although the period is 3, so it follows the ticks and not the
    /// activation. The first defender goes 20, 23, 26; the second would go from 28 to 31 but stops
    /// at its maximum of 30.
    /// </summary>
    [Fact]
    public void A_healing_banner_heals_every_other_enemy_on_every_tick_up_to_its_max_hp_but_not_while_broken()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerHealing", period: 3, weakSpots: 1), Defender(hp: 30), Defender(hp: 30));
        LetLand();
        var first = rig.Enemy<DefenderUniqueBehavior>(1);
        var second = rig.Enemy<DefenderUniqueBehavior>(2);
        first.UpdateHP(-10);
        second.UpdateHP(-2);

        BattleRig.Beat();
        Assert.Equal((23, 30), (first.GetAttributesData().HP, second.GetAttributesData().HP));
        BattleRig.Beat();
        Assert.Equal(26, first.GetAttributesData().HP);

        // With a single weak spot one strike breaks the banner, so the next beat brings no healing
        // and the first defender stays at 26.
        EnemyRig.StrikeLockOf(rig.Enemy<BannerUniqueBehavior>(0));
        BattleRig.Beat();

        Assert.Equal(StandardEnemyBehavior.State.BREAK, rig.Enemy<BannerUniqueBehavior>(0).CurrentState);
        Assert.Equal(26, first.GetAttributesData().HP);
    }

    [Fact]
    public void A_healing_aura_of_ten_caps_each_heal_at_the_enemys_max_hp()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerHealing", period: 99), Defender(hp: 30), Defender(hp: 30));
        var banner = rig.Enemy<BannerUniqueBehavior>(0);
        // The aura is built by hand and LetLand isn't called, so the banner's own aura hasn't
        // begun and can't add to the heal.
        var aura = new BotHealingFunction(10, banner.IndexInController, banner, rig.Line);
        rig.Enemies[1].UpdateHP(-15);
        rig.Enemies[2].UpdateHP(-4);

        aura.OnActivateEarly();

        // The second enemy goes from 15 to 25; the third would go from 26 to 36 and is held at 30.
        Assert.Equal([30, 25, 30], rig.Enemies.Select(e => e.GetAttributesData().HP));
    }

    [Fact]
    public void A_banner_without_an_aura_type_does_nothing_on_its_beats()
    {
        var rig = new EnemyRig().Start(Defender());
        var banner = ObjPool.GetFreeObject(EnemyRig.Custom("BannerHealing", period: 1), false).GetComponent<BannerUniqueBehavior>()!;
        // The type has to be replaced before Init and activation, so that the banner shows itself
        // without ever having had a valid aura.
        banner.m_auraType = AuraType.INVALID;
        banner.SyncEnemyDataWithEnemyInfo();
        banner.Init(rig.Line.GameObject, default, 7, rig.Gestures, rig.Line, rig.Battle.Player);
        banner.GameObject.SetActive(true);
        rig.Enemies[0].UpdateHP(-10);

        LetLand();
        EnemyRig.Beats(3);

        Assert.Null(banner.BotFunction);
        // The template is a healing one, so a wounded defender would show any heal; it stays at 30
        // - 10 = 20.
        Assert.Equal(20, rig.Enemies[0].GetAttributesData().HP);
        Assert.Equal(0, Engine.ErrorCount);
    }
}

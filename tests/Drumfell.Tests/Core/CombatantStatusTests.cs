/*
 * Checks how status effects land on the player, run down with the ticks and go back to the object
 * pool. Effects are applied either directly or through an enemy hit raised on the bus, and time
 * passes by raising ticks by hand. Each template is a factory for a pooled object carrying one
 * marker effect, so a test can follow both the effect on the player and the object in the pool.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Core;

public sealed class CombatantStatusTests : BusTest
{
    private readonly GameObjectTemplate m_burn = Template<MarkA>("burn", 3, stackable: true);
    private readonly GameObjectTemplate m_freeze = Template<MarkB>("freeze", 3, stackable: false);

    /// <summary>
    /// Both effects last 3 ticks, and two ticks leave 1. Applying the kind again adds a full
    /// duration when it stacks (1 + 3 = 4) and otherwise sets it back to 3.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void ARepeatedKindExtendsTheEffectAlreadyCarried(bool stackable, int expected)
    {
        var rig = new BattleRig().Start();
        var template = stackable ? m_burn : m_freeze;
        rig.Player.ApplyStatusEffect(template);
        EventManager.RaiseOnTick();
        EventManager.RaiseOnTick();

        rig.Player.ApplyStatusEffect(template);

        var effect = Assert.Single(rig.Player.AppliedStatuses);
        Assert.Equal(expected, effect.CurrentDuration);
        // Whichever way the duration changed, the repeat must not leave a second active object
        // behind for the same template.
        Assert.Single(ObjPool.GetObjectList(template), o => o.ActiveSelf);
    }

    [Fact]
    public void AnEffectIsTickedForItsDurationThenReturnsToThePool()
    {
        var rig = new BattleRig().Start();
        var twoTicks = Template<MarkA>("short", 2, stackable: false);
        rig.Player.ApplyStatusEffect(twoTicks);
        rig.Player.ApplyStatusEffect(m_freeze);
        // The pool holds one object for this template so far, so index 0 is the instance the
        // player is carrying.
        var first = ObjPool.GetObjectList(twoTicks)[0];
        Assert.Equal(rig.Player.Transform, first.Transform.Parent);

        EventManager.RaiseOnTick();
        Assert.Equal(2, rig.Player.AppliedStatuses.Count);
        // The second tick uses up the two-tick effect while the three-tick one still has a tick
        // left. The expiring effect is first in the list, so this also covers removal from in
        // front of a survivor.
        EventManager.RaiseOnTick();

        var left = Assert.Single(rig.Player.AppliedStatuses);
        Assert.IsType<MarkB>(left);
        Assert.False(first.ActiveSelf);
        // Applying the template again must reuse the returned object; a pool count of two would
        // mean a new one had been built.
        rig.Player.ApplyStatusEffect(twoTicks);
        Assert.Single(ObjPool.GetObjectList(twoTicks));
    }

    [Fact]
    public void StatusHooksStrikeEntriesOffACopyAndTheAttackersListIsUntouched()
    {
        var rig = new BattleRig().Start();
        // The hook strikes the first entry, the burn, so only the freeze should reach the player.
        // The attacker's list must still hold both, since an attacker may send the same list with
        // its next hit.
        rig.Resolver.UniqueRegisterOnPlayerGetStatusEffects(list => list.RemoveAt(0));
        var attack = new List<GameObjectTemplate> { m_burn, m_freeze };

        EventManager.RaiseOnEnemyDealDamage(5, attack);

        Assert.IsType<MarkB>(Assert.Single(rig.Player.AppliedStatuses));
        Assert.Equal([m_burn, m_freeze], attack);
    }

    [Fact]
    public void AVoidHitBringsNoStatuses()
    {
        var rig = new BattleRig().Start();
        // The rig's player can defend by default, and the defend input has to come before the hit
        // for that hit to be void.
        EventManager.RaiseOnDefendInput();

        EventManager.RaiseOnEnemyDealDamage(5, [m_burn]);

        Assert.Empty(rig.Player.AppliedStatuses);
    }

    [Fact]
    public void ATemplateWithoutAnEffectIsSkippedWithAWarning()
    {
        var rig = new BattleRig().Start();
        // Capturing starts after the rig is up, so the single warning expected below comes from
        // applying the template.
        using var log = new Drumfell.Platform.Logging.LogCapture();
        var empty = new GameObjectTemplate("empty", () => GameObject.Create("empty"));

        rig.Player.ApplyStatusEffect(empty);

        Assert.Empty(rig.Player.AppliedStatuses);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The lambda runs when an instance is built, not when the template is declared. Duration and
    /// stacking are set before the object is handed over, so the effect has its settings before it
    /// is applied.
    /// </summary>
    private static GameObjectTemplate Template<T>(string name, int duration, bool stackable)
        where T : StatusEffect, new() =>
        new(name, () =>
        {
            var instance = GameObject.Create(name);
            var effect = instance.AddComponent<T>();
            effect.m_effectDuration = duration;
            effect.m_isStackable = stackable;
            effect.m_statusDescriptions = name;
            return instance;
        });

    /// <summary>
    /// The marker types add no behaviour; having two lets a test tell by type which effect is left.
    /// </summary>
    private sealed class MarkA : StatusEffect
    {
    }

    private sealed class MarkB : StatusEffect
    {
    }
}

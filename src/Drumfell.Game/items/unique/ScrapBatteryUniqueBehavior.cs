/*
 * Restores mana each time the resolver's enemy-death hook runs, using the percentage set at
 * registration.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Every enemy death restores a share of the maximum mana.</summary>
public sealed class ScrapBatteryUniqueBehavior : ItemUniqueBehavior
{
    public float MPRegenPercent { get; private set; }

    protected override string Tag => "ScrapBattery";

    public void RegisterUniqueModifiers(float mpRegenPercent, ActionResolver refActionResolver)
    {
        MPRegenPercent = mpRegenPercent;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnEnemyDieModifier(OnEnemyDie);
    }

    private void OnEnemyDie(PlayerBehavior playerBehavior)
    {
        // Each death is truncated on its own: 1.5 percent of 100 MaxMP restores 1, so two deaths
        // restore 2, not 3.
        RegenShareOfMaxMP(playerBehavior, MPRegenPercent);
    }
}

/*
 * Restores mana on each correct block, whatever its score, through the base class's
 * RegenShareOfMaxMP.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Every block of an attack restores a share of the maximum mana.</summary>
public sealed class EnergyAbsorberUniqueBehavior : ItemUniqueBehavior
{
    /// <summary>
    /// A percentage where 100 means the full maximum. The result is truncated: 2.5 with 150 MaxMP
    /// is 3.75, which restores 3.
    /// </summary>
    public float MPRegenPercent { get; private set; }

    protected override string Tag => "EnergyAbsorber";

    public void RegisterUniqueModifiers(float mpRegenPercent, ActionResolver refActionResolver)
    {
        MPRegenPercent = mpRegenPercent;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnBlockModifiers(OnBlock);
    }

    private void OnBlock(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (!isBlockCorrectly)
        {
            return;
        }

        RegenShareOfMaxMP(playerBehavior, MPRegenPercent);
    }
}

/*
 * Supplies the bonus formula to the HPAttackBonusBehavior base; Register stores both numbers
 * before hooking in.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Modules;

/// <summary>Extra damage for every chunk of HP the player is missing.</summary>
public sealed class BloodlustUniqueBehavior : HPAttackBonusBehavior
{
    private int m_hpPerDamageChunk;
    private int m_damagePerChunk;

    public void Register(int hpPerDamageChunk, int damagePerChunk, ActionResolver refActionResolver)
    {
        m_hpPerDamageChunk = hpPerDamageChunk;
        m_damagePerChunk = damagePerChunk;
        RegisterHooks(refActionResolver);
    }

    protected override int Bonus(PlayerBehavior playerBehavior)
    {
        var missing = Math.Max(0, playerBehavior.GetMaxHP() - playerBehavior.GetCurrentHP());
        // Only full chunks count: 65 HP missing at 20 per chunk is 3 chunks, so 4 damage each
        // gives 12. A chunk size of 0 or less gives no bonus.
        return m_hpPerDamageChunk > 0 ? ActionResolver.Utils.Clamp((long)m_damagePerChunk * (missing / m_hpPerDamageChunk)) : 0;
    }
}

using Drumfell.Game.Core;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Enemies;

/// <summary>Adds the player's own attack once more to its attack bonus while it lasts.</summary>
public sealed class DoubleAttackEffect : StatusEffect
{
    private PlayerStatus? m_boosted;
    private int m_added;

    public override void ApplyEffect()
    {
        base.ApplyEffect();
        if (m_target is not PlayerBehavior player)
        {
            Log.Warning($"'{m_statusDescriptions}' works only on the player, not on {m_target?.GameObject.Name}");
            return;
        }

        m_boosted = player.GetStatus();
        m_added = m_boosted.Attack;
        m_boosted.AttackBonus += m_added;
    }

    /// <summary>Takes back exactly what it added, whatever else changed the bonus meanwhile.</summary>
    public override void RemoveEffect()
    {
        if (m_boosted is not null)
        {
            m_boosted.AttackBonus -= m_added;
        }

        m_boosted = null;
        m_added = 0;
        base.RemoveEffect();
    }
}

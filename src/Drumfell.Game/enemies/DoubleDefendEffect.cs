using Drumfell.Game.Core;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Enemies;

/// <summary>Adds the player's own defence once more to its defence bonus while it lasts.</summary>
public sealed class DoubleDefendEffect : StatusEffect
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
        m_added = m_boosted.Defend;
        m_boosted.DefendBonus += m_added;
    }

    /// <summary>Takes back exactly what it added: defence bonuses from items stay.</summary>
    public override void RemoveEffect()
    {
        if (m_boosted is not null)
        {
            m_boosted.DefendBonus -= m_added;
        }

        m_boosted = null;
        m_added = 0;
        base.RemoveEffect();
    }
}

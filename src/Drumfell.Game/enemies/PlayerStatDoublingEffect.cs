using Drumfell.Game.Core;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Enemies;

/// <summary>
/// Base of the effects that add one of the player's own stats once more to its bonus while they last, and take
/// back exactly what they added (bonuses from items stay), whatever else changed the bonus meanwhile.
/// </summary>
public abstract class PlayerStatDoublingEffect : StatusEffect
{
    private PlayerStatus? m_boosted;
    private int m_added;

    /// <summary>The stat's own value, which is what gets added.</summary>
    protected abstract int StatOf(PlayerStatus status);

    protected abstract void AddToBonus(PlayerStatus status, int amount);

    public override void ApplyEffect()
    {
        base.ApplyEffect();
        if (m_target is not PlayerBehavior player)
        {
            Log.Warning($"'{m_statusDescriptions}' works only on the player, not on {m_target?.GameObject.Name}");
            return;
        }

        m_boosted = player.GetStatus();
        m_added = StatOf(m_boosted);
        AddToBonus(m_boosted, m_added);
    }

    public override void RemoveEffect()
    {
        if (m_boosted is not null)
        {
            AddToBonus(m_boosted, -m_added);
        }

        m_boosted = null;
        m_added = 0;
        base.RemoveEffect();
    }
}

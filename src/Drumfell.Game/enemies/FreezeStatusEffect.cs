namespace Drumfell.Game.Enemies;

/// <summary>Freezes the carrier (the player's mana stops moving) while it lasts.</summary>
public sealed class FreezeStatusEffect : StatusEffect
{
    public override void ApplyEffect()
    {
        base.ApplyEffect();
        m_target?.ChangeFreezeStatus(true, m_effectDuration);
    }

    public override void RemoveEffect()
    {
        m_target?.ChangeFreezeStatus(false, m_effectDuration);
        base.RemoveEffect();
    }
}

namespace Drumfell.Game.Enemies;

/// <summary>Stuns the carrier (the player can neither tap, defend nor prepare an attack) while it lasts.</summary>
public sealed class StunStatusEffect : StatusEffect
{
    public override void ApplyEffect()
    {
        base.ApplyEffect();
        m_target?.ChangeBreakStatus(true);
    }

    public override void RemoveEffect()
    {
        m_target?.ChangeBreakStatus(false);
        base.RemoveEffect();
    }
}

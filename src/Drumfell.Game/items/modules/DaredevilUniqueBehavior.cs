using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Modules;

/// <summary>Extra damage on every hit while the player's HP is at or below a threshold.</summary>
public sealed class DaredevilUniqueBehavior : HPAttackBonusBehavior
{
    private int m_hpThreshold;
    private int m_attackMore;

    public void Register(int hpThreshold, int attackMore, ActionResolver refActionResolver)
    {
        m_hpThreshold = hpThreshold;
        m_attackMore = attackMore;
        RegisterHooks(refActionResolver);
    }

    protected override int Bonus(PlayerBehavior playerBehavior) => playerBehavior.GetCurrentHP() <= m_hpThreshold ? m_attackMore : 0;
}

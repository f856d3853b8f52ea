using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Extra damage on every hit while the player's HP is at or below a threshold.</summary>
public sealed class DaredevilUniqueBehavior : Component
{
    private readonly PlayerStatusModifiersData m_modifiers = new();
    private int m_hpThreshold;
    private int m_attackMore;

    public PlayerStatusModifiersData Modifiers => m_modifiers;

    public void Register(int hpThreshold, int attackMore, ActionResolver refActionResolver)
    {
        m_hpThreshold = hpThreshold;
        m_attackMore = attackMore;
        refActionResolver.RegisterDynamicModifiers(m_modifiers);
        refActionResolver.UniqueRegisterOnEndTickModifier(OnEndTick);
    }

    private void OnEndTick(PlayerBehavior playerBehavior)
    {
        var bonus = playerBehavior.GetCurrentHP() <= m_hpThreshold ? m_attackMore : 0;
        if (bonus != m_modifiers.AttackMore)
        {
            m_modifiers.AttackMore = bonus;
            m_modifiers.RaiseOnChanged();
        }
    }
}

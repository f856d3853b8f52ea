using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Extra damage for every chunk of HP the player is missing.</summary>
public sealed class BloodlustUniqueBehavior : Component
{
    private readonly PlayerStatusModifiersData m_modifiers = new();
    private int m_hpPerDamageChunk;
    private int m_damagePerChunk;

    public PlayerStatusModifiersData Modifiers => m_modifiers;

    public void Register(int hpPerDamageChunk, int damagePerChunk, ActionResolver refActionResolver)
    {
        m_hpPerDamageChunk = hpPerDamageChunk;
        m_damagePerChunk = damagePerChunk;
        refActionResolver.RegisterDynamicModifiers(m_modifiers);
        refActionResolver.UniqueRegisterOnEndTickModifier(OnEndTick);
    }

    private void OnEndTick(PlayerBehavior playerBehavior)
    {
        var missing = Math.Max(0, playerBehavior.GetMaxHP() - playerBehavior.GetCurrentHP());
        var bonus = m_hpPerDamageChunk > 0 ? ActionResolver.Utils.Clamp((long)m_damagePerChunk * (missing / m_hpPerDamageChunk)) : 0;
        if (bonus != m_modifiers.AttackMore)
        {
            m_modifiers.AttackMore = bonus;
            m_modifiers.RaiseOnChanged();
        }
    }
}

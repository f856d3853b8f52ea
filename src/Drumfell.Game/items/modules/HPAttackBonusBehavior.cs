using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Base of the modules whose extra damage per hit follows the player's HP, re-read at the end of each beat.</summary>
public abstract class HPAttackBonusBehavior : Component
{
    private readonly PlayerStatusModifiersData m_modifiers = new();

    public PlayerStatusModifiersData Modifiers => m_modifiers;

    protected void RegisterHooks(ActionResolver refActionResolver)
    {
        refActionResolver.RegisterDynamicModifiers(m_modifiers);
        refActionResolver.UniqueRegisterOnEndTickModifier(OnEndTick);
    }

    protected abstract int Bonus(PlayerBehavior playerBehavior);

    private void OnEndTick(PlayerBehavior playerBehavior)
    {
        var bonus = Bonus(playerBehavior);
        if (bonus != m_modifiers.AttackMore)
        {
            m_modifiers.AttackMore = bonus;
            m_modifiers.RaiseOnChanged();
        }
    }
}

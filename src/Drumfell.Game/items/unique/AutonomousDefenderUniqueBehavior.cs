/*
 * Adds a fixed amount to the Defense of its own modifier record on each correct block scored EPIC,
 * then raises the change event. The base class's OnEnable resets that record, so the defence
 * stacks until the component is next enabled.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Every perfect block of an attack adds defence for the rest of the battle.</summary>
public sealed class AutonomousDefenderUniqueBehavior : ItemUniqueBehavior
{
    private int m_DefenseGainAmount = 1;

    protected override string Tag => "AutonomousDefender";

    public void RegisterUniqueModifiers(int defenseGainAmount, ActionResolver refActionResolver)
    {
        m_DefenseGainAmount = defenseGainAmount;
        Register(refActionResolver, ownsModifiers: true);
        refActionResolver.UniqueRegisterOnBlockModifiers(OnBlock);
    }

    private void OnBlock(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        // A correct block with a lower score adds nothing but also keeps what has been gained.
        if (!isBlockCorrectly || score != TapScoreEnum.EPIC || m_modifiers is null)
        {
            return;
        }

        m_modifiers.Defense = ActionResolver.Utils.Add(m_modifiers.Defense, m_DefenseGainAmount);
        m_modifiers.RaiseOnChanged();
        LogLine($"defense buff activated +{m_modifiers.Defense} BaseDefense");
    }
}

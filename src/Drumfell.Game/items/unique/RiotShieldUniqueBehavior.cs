/*
 * Stacks Defense in its own modifier record with each attack and sets it back to 0 when the player
 * is hit. Each change raises the record's event after the new value is written.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Every attack adds defence until the player is hit, which drops it all.</summary>
public sealed class RiotShieldUniqueBehavior : ItemUniqueBehavior
{
    private int m_DefenseGainAmount;

    protected override string Tag => "RiotShield";

    public void RegisterUniqueModifiers(int defenseGainAmount, ActionResolver refActionResolver)
    {
        m_DefenseGainAmount = defenseGainAmount;
        Register(refActionResolver, ownsModifiers: true);
        refActionResolver.UniqueRegisterOnAttackModifier(OnAttack);
        refActionResolver.UniqueRegisterOnBeingHitModifier(OnBeingHit);
    }

    /// <summary>
    /// The score is not looked at, so each call adds the same amount: with a gain of 2, three
    /// attacks give 6.
    /// </summary>
    private void OnAttack(PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (m_modifiers is null)
        {
            return;
        }

        m_modifiers.Defense = ActionResolver.Utils.Add(m_modifiers.Defense, m_DefenseGainAmount);
        m_modifiers.RaiseOnChanged();
        LogLine($"activated +{m_modifiers.Defense} BaseDefense");
    }

    private void OnBeingHit()
    {
        // True for a missing record as well as for Defense 0, so repeated hits raise no needless
        // event.
        if (m_modifiers is not { Defense: not 0 })
        {
            return;
        }

        m_modifiers.Defense = 0;
        m_modifiers.RaiseOnChanged();
        LogLine("defense buff deactivated");
    }
}

/*
 * Counts gesture matches between end-of-tick calls and sets AttackMoreMultiplier to 1 on the
 * second. OnEndTick puts the multiplier back to 0 and restarts the count, so the boost lasts only
 * for the rest of that beat.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Two gestures matched within one beat double that beat's attack.</summary>
public sealed class DuplicantUniqueBehavior : ItemUniqueBehavior
{
    private int m_matchedGestures;

    protected override string Tag => "Duplicant";

    public void RegisterUniqueModifiers(ActionResolver refActionResolver)
    {
        Register(refActionResolver, ownsModifiers: true);
        refActionResolver.UniqueRegisterOnGestureMatchedModifier(OnGestureMatched);
        refActionResolver.UniqueRegisterOnEndTickModifier(OnEndTick);
    }

    private void OnGestureMatched()
    {
        // The count stops at 2, so a third match neither stacks nor raises the change event again.
        if (m_matchedGestures > 1)
        {
            return;
        }

        m_matchedGestures++;
        if (m_matchedGestures == 2 && m_modifiers is not null)
        {
            m_modifiers.AttackMoreMultiplier = 1f;
            m_modifiers.RaiseOnChanged();
            LogLine("attack more multiplier applied");
        }
    }

    private void OnEndTick(PlayerBehavior playerBehavior)
    {
        if (m_matchedGestures > 1 && m_modifiers is not null)
        {
            m_modifiers.AttackMoreMultiplier = 0f;
            m_modifiers.RaiseOnChanged();
            LogLine("attack more multiplier cleared");
        }

        // Cleared after a single match too, or one gesture in each of two beats would pass as a
        // pair.
        m_matchedGestures = 0;
    }
}

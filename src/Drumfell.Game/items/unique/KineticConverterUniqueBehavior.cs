/*
 * Heals the player on each correct block, choosing by score between two amounts set at
 * registration; an incorrect block does nothing.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Every block of an attack heals; a perfect one heals more.</summary>
public sealed class KineticConverterUniqueBehavior : ItemUniqueBehavior
{
    private int m_HealAmount;
    private int m_PerfectHealAmount;

    protected override string Tag => "KineticConverter";

    public void RegisterUniqueModifiers(int healAmount, int perfectHealAmount, ActionResolver refActionResolver)
    {
        m_HealAmount = healAmount;
        m_PerfectHealAmount = perfectHealAmount;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnBlockModifiers(OnBlock);
    }

    private void OnBlock(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (!isBlockCorrectly)
        {
            return;
        }

        // The EPIC amount replaces the normal one and is not added to it: with 2 and 5, an EPIC
        // block heals 5 and any other correct block heals 2.
        var heal = score == TapScoreEnum.EPIC ? m_PerfectHealAmount : m_HealAmount;
        playerBehavior.Heal(heal);
        LogLine($"heals {heal} HP");
    }
}

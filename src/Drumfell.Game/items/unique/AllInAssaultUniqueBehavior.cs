/*
 * Fills mana when the song loads, then decides each mana gain by counting calls. OnManaGain
 * ignores the amount offered to it: it returns either 0 or the fixed amount set at registration.
 * No modifier record is needed, as the hook's return value is the whole effect.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Items.Unique;

/// <summary>Starts the battle with full mana, then grants mana only on every threshold-th gain.</summary>
public sealed class AllInAssaultUniqueBehavior : ItemUniqueBehavior
{
    // Replaces the default mana rule, which registers at priority 0.
    private const int k_manaGainPriority = 1;
    private const int k_fillMana = 9999;

    private int m_ActionThreshold;
    private int m_ManaGainAmount;
    private int m_currentActionCount;

    protected override string Tag => "AllInAssault";

    public void RegisterUniqueModifiers(int manaGainThreshold, int manaGainAmount, ActionResolver refActionResolver)
    {
        m_ActionThreshold = manaGainThreshold;
        m_ManaGainAmount = manaGainAmount;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnSongLoadedModifier(OnSongLoaded);
        refActionResolver.UniqueRegisterOnManaGainModifier(OnManaGain, k_manaGainPriority);
    }

    private void OnSongLoaded(PlayerBehavior playerBehavior)
    {
        playerBehavior.UpdateMP(k_fillMana);
        Log.Info("[AllInAssult] activated, full MP restored");
    }

    private int OnManaGain(int mpGain)
    {
        // The payout comes on the call after the counter has reached the threshold. With 3, calls
        // one to three return 0, the fourth pays and the count restarts.
        if (m_currentActionCount < m_ActionThreshold)
        {
            m_currentActionCount++;
            return 0;
        }

        m_currentActionCount = 0;
        LogLine($"activated, gained {m_ManaGainAmount} MP");
        return m_ManaGainAmount;
    }
}

/*
 * Hooks into HP changes and turns the first lethal loss into no change, then marks itself used
 * and, if the run's transfer record is there, notes the use in its statistics.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Cancels the first loss of HP that would kill the player, once per run.</summary>
public sealed class DefibrillatorUniqueBehavior : Component
{
    private bool m_used;

    public bool Used => m_used;

    public void Register(ActionResolver refActionResolver) => refActionResolver.UniqueRegisterOnHPChangeModifier(OnHPChange, true);

    private int OnHPChange(PlayerBehavior playerBehavior, int hpChange)
    {
        // Added as long so that a huge loss cannot wrap round to a positive sum. With 10 HP, -9
        // leaves 1 and passes through, while -10 gives 0 and is cancelled.
        if (m_used || hpChange >= 0 || (long)playerBehavior.GetCurrentHP() + hpChange > 0)
        {
            return hpChange;
        }

        m_used = true;
        Log.Info("[Module-Defibrillator] activated and shattered, death defied. You won't have a next time.");
        if (SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId) is { } run)
        {
            run.RunStatisticData.DefibrillatorUsed = true;
            Log.Info("[Module-Defibrillator] Run stats saved.");
        }

        return 0;
    }
}

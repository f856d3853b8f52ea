/*
 * Judges a battle from the statistics the manager hands out when it resolves them, rather than by
 * counting hits as they land. A total of zero damage sets the flag in the bound progress record,
 * and the base class then announces completion.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>A battle that ends without the player taking any damage.</summary>
public sealed class ACMoveLikeShadow : Achievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.BoolValue;

    public override bool Register(AchievementsManager manager)
    {
        if (!manager.IsInAP)
        {
            return false;
        }

        manager.s_onResolveBattleStats += OnResolveBattleStats;
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        // The handler is removed only while IsInAP still holds, so unregister before that state
        // ends.
        if (!manager.IsInAP)
        {
            return false;
        }

        manager.s_onResolveBattleStats -= OnResolveBattleStats;
        return true;
    }

    private void OnResolveBattleStats(MissionStatistic statistic)
    {
        if (!IsListening)
        {
            return;
        }

        if (statistic.DamageReceived == 0)
        {
            m_ProgressValue!.BoolValue = true;
        }

        CompleteIfReached();
    }
}

using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>The last battle's result script: closes the run, counts the clone and goes back to the main menu.</summary>
public sealed class EndRunTrigger : Trigger
{
    public override bool OnBattleResultEnd(bool isVictory, TransactionManager? transactionManager)
    {
        var profile = LocalProfile.Instance;
        var statistic = profile?.Load(LocalProfileKeys.Progression.Statistic) as PersistentStatistic ?? PersistentStatistic.Create();
        var run = SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId);
        Log.Info($"Run over ({(isVictory ? "victory" : "defeat")}) after {run?.RunStatisticData?.RunDuration ?? 0f:0} s, score {run?.RunStatisticData?.RunScore ?? 0}");
        LogRunEnd(isVictory, statistic, run);

        transactionManager?.ResetSoftCurrency();
        profile?.Remove(LocalProfileKeys.Map.LayoutData);
        profile?.Remove(LocalProfileKeys.TransientPlayer.Info);
        profile?.Remove(LocalProfileKeys.TransientRunStatistic.Info);

        statistic.ClonesNumber++;
        if (isVictory)
        {
            statistic.RunCompleted++;
            Log.Info("Run completed: " + statistic.RunCompleted);
        }

        profile?.Save(LocalProfileKeys.Progression.Statistic, statistic);
        SceneManager.LoadScene(SceneList.MainMenu);
        return true;
    }

    /// <summary>
    /// Reports the run's end. Without the run record its duration and score are unknown, and without the node
    /// result a lost run has no layer: the event is skipped rather than sent with made-up numbers.
    /// </summary>
    private static void LogRunEnd(bool isVictory, PersistentStatistic statistic, MapTransitionData? run)
    {
        if (run?.RunStatisticData is not { } runStatistic)
        {
            Log.Warning("No run statistics at the end of the run; its analytics event is skipped");
            return;
        }

        if (FacebookManager.Instance is not { } analytics)
        {
            Log.Warning("No FacebookManager in this scene; the run's analytics event is skipped");
            return;
        }

        if (isVictory)
        {
            analytics.LogRunCompleteEvent(statistic.ClonesNumber, runStatistic.RunDuration, runStatistic.RunScore);
        }
        else if (run.NodeResult is { } node)
        {
            analytics.LogRunFailedEvent(statistic.ClonesNumber, node.Layer, runStatistic.RunDuration, runStatistic.RunScore);
        }
        else
        {
            Log.Warning("No node result at the end of a lost run; its analytics event is skipped");
        }
    }
}

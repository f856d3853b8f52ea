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
        Log.Info($"Run over ({(isVictory ? "victory" : "defeat")}) after {run?.RunStatisticData.RunDuration ?? 0f:0} s, score {run?.RunStatisticData.RunScore ?? 0}");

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
}

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// A module brought to the target level in the module library: a target of 1 listens to unlocks, a higher one to
/// upgrades. It completes only on the exact level, and collecting its reward sets it back to 0 so it can be earned again.
/// </summary>
public sealed class ACUpgradingSystem : Achievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.IntValue == Target.IntValue;

    public override void NotifyRewardCollected(ACProgressValue progress)
    {
        progress.IntValue = 0;
        progress.RewardCollected = false;
    }

    public override bool Register(AchievementsManager manager)
    {
        if (manager.ModuleManager is not { } modules)
        {
            return false;
        }

        if (ListensToUpgrades)
        {
            modules.UniqueRegisterOnUpgradeModule(OnUpgradeModule);
        }
        else
        {
            modules.UniqueRegisterOnUnlockModule(OnUnlockModule);
        }

        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ModuleManager is not { } modules)
        {
            return false;
        }

        if (ListensToUpgrades)
        {
            modules.UniqueUnregisterOnUpgradeModule(OnUpgradeModule);
        }
        else
        {
            modules.UniqueUnregisterOnUnlockModule(OnUnlockModule);
        }

        return true;
    }

    private bool ListensToUpgrades => Target.IntValue > 1;

    private void OnUnlockModule() => Reach(1);

    /// <param name="level">The level before the upgrade.</param>
    private void OnUpgradeModule(int level) => Reach(level + 1);

    private void Reach(int level)
    {
        if (!IsListening)
        {
            return;
        }

        m_ProgressValue!.IntValue = level;
        CompleteIfReached();
    }
}

/*
 * Listens to the block modifiers of the manager's ActionResolver and adds one to the bound
 * progress record for each block reported as correct. The base class tells the listeners once the
 * total reaches the target. Without a resolver, Register and Unregister do nothing and return
 * false.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>Blocks made while an enemy was really attacking, over the player's career.</summary>
public sealed class ACPerfectDefender : Achievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.IntValue >= Target.IntValue;

    public override bool Register(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueRegisterOnBlockModifiers(OnBlock);
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueUnregisterOnBlockModifiers(OnBlock);
        return true;
    }

    private void OnBlock(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        // The grade is not examined: a correct block counts whatever its score.
        if (!IsListening || !isBlockCorrectly)
        {
            return;
        }

        m_ProgressValue!.IntValue = Add(m_ProgressValue.IntValue, 1);
        CompleteIfReached();
    }
}

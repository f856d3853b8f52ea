/*
 * Sets a flag whatever amounts are passed, so a single call to Progress is enough to meet the
 * goal.
 */
namespace Drumfell.Game.Profile.Achievements;

/// <summary>Any hit on a treasure chest.</summary>
public class ACFirstLoot : TreasureHitAchievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.BoolValue;

    protected override void Progress(ACProgressValue progress, int softAmount, int hardAmount) => progress.BoolValue = true;
}

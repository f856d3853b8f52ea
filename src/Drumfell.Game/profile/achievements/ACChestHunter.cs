namespace Drumfell.Game.Profile.Achievements;

/// <summary>Soft currency knocked out of treasure chests, summed over every battle.</summary>
public sealed class ACChestHunter : TreasureHitAchievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.IntValue >= Target.IntValue;

    protected override void Progress(ACProgressValue progress, int softAmount, int hardAmount) =>
        progress.IntValue = Add(progress.IntValue, softAmount);
}

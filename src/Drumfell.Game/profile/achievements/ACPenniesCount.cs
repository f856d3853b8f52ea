namespace Drumfell.Game.Profile.Achievements;

/// <summary>Any hit on a treasure chest, under its own name and reward.</summary>
public sealed class ACPenniesCount : ACFirstLoot
{
}

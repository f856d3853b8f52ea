using Drumfell.Game.Core;

namespace Drumfell.Game.Enemies;

/// <summary>Adds the player's own defence once more to its defence bonus while it lasts.</summary>
public sealed class DoubleDefendEffect : PlayerStatDoublingEffect
{
    protected override int StatOf(PlayerStatus status) => status.Defend;

    protected override void AddToBonus(PlayerStatus status, int amount) => status.DefendBonus += amount;
}

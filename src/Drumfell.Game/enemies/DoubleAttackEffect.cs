using Drumfell.Game.Core;

namespace Drumfell.Game.Enemies;

/// <summary>Adds the player's own attack once more to its attack bonus while it lasts.</summary>
public sealed class DoubleAttackEffect : PlayerStatDoublingEffect
{
    protected override int StatOf(PlayerStatus status) => status.Attack;

    protected override void AddToBonus(PlayerStatus status, int amount) => status.AttackBonus += amount;
}

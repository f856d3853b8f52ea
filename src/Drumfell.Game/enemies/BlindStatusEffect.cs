using Drumfell.Game.Core;

namespace Drumfell.Game.Enemies;

/// <summary>Blinds the player: the beat lines, the screen and the boss's lock hear it on the bus.</summary>
public sealed class BlindStatusEffect : StatusEffect
{
    public override void ApplyEffect()
    {
        base.ApplyEffect();
        EventManager.RaiseOnPlayerIsBlind(true);
    }

    public override void RemoveEffect()
    {
        EventManager.RaiseOnPlayerIsBlind(false);
        base.RemoveEffect();
    }
}

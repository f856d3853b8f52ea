using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Defence grows with every attack until the player is hit.</summary>
public sealed class RiotShield : Item
{
    public int DefenseGainAmount;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<RiotShieldUniqueBehavior>().RegisterUniqueModifiers(DefenseGainAmount, refActionResolver);
}

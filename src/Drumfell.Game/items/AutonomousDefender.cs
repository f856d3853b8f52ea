using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Perfect blocks add defence for the rest of the battle.</summary>
public sealed class AutonomousDefender : Item
{
    public int DefenseGainAmount = 1;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<AutonomousDefenderUniqueBehavior>().RegisterUniqueModifiers(DefenseGainAmount, refActionResolver);
}

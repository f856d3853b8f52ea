/*
 * Has no settings of its own: equipping adds the behaviour component to the given object and lets
 * it register with the resolver.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Perfect blocks reflect the player's defence as damage.</summary>
public sealed class SpikeShield : Item
{
    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<SpikeShieldUniqueBehavior>().RegisterUniqueModifiers(refActionResolver);
}

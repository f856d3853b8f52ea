/*
 * Picks the mana amount for the module's level from MPToFill and passes it to a new behaviour
 * component on the given object, which registers with the resolver.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Starts every battle with some mana.</summary>
public sealed class Readiness : Module
{
    public int[] MPToFill = [];

    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info($"[Module-Readiness: Lv.{level}] register and activated");
        gameObject.AddComponent<ReadinessUniqueBehavior>().Register(AtLevel(MPToFill, level, nameof(MPToFill)), refActionResolver);
    }
}

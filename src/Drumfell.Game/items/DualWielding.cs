/*
 * Adds a DualWieldingUniqueBehavior to the given object and registers it with the resolver; the
 * level is ignored, so the effect is set up alike at each level.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Modules;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Refuses every item (the run equips every offered module instead).</summary>
public sealed class DualWielding : Module
{
    public override void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
        Log.Info("[Module-DualWielding] registered and activated");
        gameObject.AddComponent<DualWieldingUniqueBehavior>().Register(refActionResolver);
    }
}

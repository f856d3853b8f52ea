/*
 * Carries the regeneration share and passes it to a newly added behaviour component, which does
 * the registering with the resolver.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Enemy deaths restore a share of the maximum mana.</summary>
public sealed class ScrapBattery : Item
{
    public float MPRegenPercent;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<ScrapBatteryUniqueBehavior>().RegisterUniqueModifiers(MPRegenPercent, refActionResolver);
}

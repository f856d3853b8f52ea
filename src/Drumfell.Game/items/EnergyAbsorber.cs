/*
 * Adds an EnergyAbsorberUniqueBehavior to the given object and hands it the regeneration share and
 * the resolver; nothing is restored by the item itself.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Blocks restore a share of the maximum mana.</summary>
public sealed class EnergyAbsorber : Item
{
    public float MPRegenPercent;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<EnergyAbsorberUniqueBehavior>().RegisterUniqueModifiers(MPRegenPercent, refActionResolver);
}

/*
 * Adds a CycleSwordUniqueBehavior to the given object and passes it the damage threshold with the
 * resolver; the item keeps no count of its own.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Doubles Attack once enough damage has been dealt.</summary>
public sealed class CycleSword : Item
{
    public int DamageThreshold;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<CycleSwordUniqueBehavior>().RegisterUniqueModifiers(DamageThreshold, refActionResolver);
}

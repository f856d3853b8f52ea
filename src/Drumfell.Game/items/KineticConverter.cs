/*
 * Adds a KineticConverterUniqueBehavior to the given object and hands it the normal and perfect
 * heal amounts, in that order, together with the resolver.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Blocks heal; perfect blocks heal more.</summary>
public sealed class KineticConverter : Item
{
    public int HealAmount;
    public int PerfectHealAmount;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<KineticConverterUniqueBehavior>().RegisterUniqueModifiers(HealAmount, PerfectHealAmount, refActionResolver);
}

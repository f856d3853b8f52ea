/*
 * Adds an AccelerantUniqueBehavior to the given object and hands it the streak threshold, the
 * attack gain and the resolver; the item itself holds only these numbers and its text.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Attack that grows with the battle's streak.</summary>
public sealed class Accelerant : Item
{
    public int StreakThreshold;
    public int AttackGainAmount;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<AccelerantUniqueBehavior>().RegisterUniqueModifiers(StreakThreshold, AttackGainAmount, refActionResolver);

    public override string GetUniqueItemDescription() => UniqueItemDescription;
}

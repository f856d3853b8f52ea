/*
 * Hands its threshold and two heal amounts to a behaviour component added to the given object,
 * which registers with the resolver; each call adds another component.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Perfect attacks heal; runs of good attacks heal too.</summary>
public sealed class Parascythe : Item
{
    public int NormalAttackThreshold;
    public int NormalHealAmount;
    public int PerfectHealAmount;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<ParascytheUniqueBehavior>().RegisterUniqueModifiers(NormalAttackThreshold, NormalHealAmount, PerfectHealAmount, refActionResolver);
}

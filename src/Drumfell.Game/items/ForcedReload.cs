/*
 * Adds a ForcedReloadUniqueBehavior to the given object and hands it the recast chance, the recast
 * limit and the resolver; the item itself rolls nothing.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>A chance to cast the skill again at once.</summary>
public sealed class ForcedReload : Item
{
    public float SkillRecastPercent;
    public int MaxRecastTime;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<ForcedReloadUniqueBehavior>().RegisterUniqueModifiers(SkillRecastPercent, MaxRecastTime, refActionResolver);
}

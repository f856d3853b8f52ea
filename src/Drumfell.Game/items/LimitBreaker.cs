/*
 * Adds a LimitBreakerUniqueBehavior to the given object and hands it the normal and perfect skill
 * damage bonuses, in that order, together with the resolver.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Well-timed skills deal bonus damage.</summary>
public sealed class LimitBreaker : Item
{
    public int SkillDamageNormalBonus;
    public int SkillDamagePerfectBonus;

    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<LimitBreakerUniqueBehavior>().RegisterUniqueModifiers(SkillDamageNormalBonus, SkillDamagePerfectBonus, refActionResolver);
}

/*
 * Raises SkillDamageBonus just before a well-timed skill and clears it just after. Both hooks
 * write to the modifier record that Register gives to the resolver, and both raise its change
 * event. They work as a pair: the first picks the bonus by score, the second ends it.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>A well-timed skill deals bonus damage: more for a perfect cast.</summary>
public sealed class LimitBreakerUniqueBehavior : ItemUniqueBehavior
{
    private int m_SkillDamageNormalIncrease;
    private int m_SkillDamagePerfectIncrease;

    protected override string Tag => "LimitBreaker";

    public void RegisterUniqueModifiers(int skillDamageNormalBonus, int skillDamagePerfectBonus, ActionResolver refActionResolver)
    {
        m_SkillDamageNormalIncrease = skillDamageNormalBonus;
        m_SkillDamagePerfectIncrease = skillDamagePerfectBonus;
        Register(refActionResolver, ownsModifiers: true);
        refActionResolver.UniqueRegisterOnPreSkillModifiers(OnPreSkill);
        refActionResolver.UniqueRegisterOnPostSkillModifiers(OnPostSkill);
    }

    private void OnPreSkill(PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        // Any other score writes nothing, so the bonus stays at the 0 left by the last reset.
        if (m_modifiers is null || score is not (TapScoreEnum.GOOD or TapScoreEnum.EPIC))
        {
            return;
        }

        m_modifiers.SkillDamageBonus = score == TapScoreEnum.EPIC ? m_SkillDamagePerfectIncrease : m_SkillDamageNormalIncrease;
        m_modifiers.RaiseOnChanged();
        LogLine(score == TapScoreEnum.EPIC ? "EPIC casting" : "GOOD casting");
    }

    private void OnPostSkill(PlayerBehavior playerBehavior)
    {
        if (m_modifiers is null)
        {
            return;
        }

        // Done whatever the score was; without it the bonus would still apply to damage after this
        // cast.
        m_modifiers.SkillDamageBonus = 0;
        m_modifiers.RaiseOnChanged();
    }
}

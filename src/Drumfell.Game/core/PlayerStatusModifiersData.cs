using System.Globalization;
using System.Text;

namespace Drumfell.Game.Core;

/// <summary>
/// Flat additions and fractional multipliers to the player's battle numbers. Items carry one as their common
/// modifiers; unique behaviours own one and change it during the battle, then call <see cref="RaiseOnChanged"/>.
/// </summary>
public class PlayerStatusModifiersData
{
    public int HP;
    public int Attack;
    public float AttackBaseMultiplier;
    public int AttackMore;
    public float AttackMoreMultiplier;
    public int SkillDamageBonus;
    public int Defense;
    public float DefenseBaseMultiplier;
    public int HealingBonus;
    public float ManaGainMultipler;

    public event EventManager.VoidEvent? s_onChanged;

    public void RaiseOnChanged() => s_onChanged?.Invoke();

    /// <summary>One phrase per non-zero described field, each followed by a line break; the phrases keep their placeholders.</summary>
    public string BuildDescription(CommonModifiersStringSet stringSet)
    {
        var text = new StringBuilder();
        var positive = stringSet.PositiveSet;
        var negative = stringSet.NegativeSet;
        AppendPhrase(text, HP != 0, HP >= 1, positive.HP, negative.HP);
        AppendPhrase(text, Attack != 0, Attack >= 1, positive.Attack, negative.Attack);
        AppendPhrase(text, AttackBaseMultiplier != 0f, AttackBaseMultiplier > 0f, positive.AttackBaseMultiplier, negative.AttackBaseMultiplier);
        AppendPhrase(text, AttackMoreMultiplier != 0f, AttackMoreMultiplier > 0f, positive.AttackMoreMultiplier, negative.AttackMoreMultiplier);
        AppendPhrase(text, Defense != 0, Defense >= 1, positive.Defense, negative.Defense);
        AppendPhrase(text, DefenseBaseMultiplier != 0f, DefenseBaseMultiplier > 0f, positive.DefenseBaseMultiplier, negative.DefenseBaseMultiplier);
        AppendPhrase(text, HealingBonus != 0, HealingBonus >= 1, positive.HealingBonus, negative.HealingBonus);
        return text.ToString();
    }

    /// <summary>
    /// Fills the placeholders that <see cref="BuildDescription"/>'s phrases may contain. Multipliers are fractions
    /// shown as percentages (0.25 reads "25.00%"); the healing bonus is a flat amount per heal, shown as a number.
    /// </summary>
    public void AddNamedParameters(NamedStringFormatter stringFormatter)
    {
        stringFormatter.Add("@hp", HP);
        stringFormatter.Add("@attack", Attack);
        stringFormatter.Add("@attack_base_multiplier", Percent(AttackBaseMultiplier));
        stringFormatter.Add("@attack_more_multiplier", Percent(AttackMoreMultiplier));
        stringFormatter.Add("@defense", Defense);
        stringFormatter.Add("@defense_base_multiplier", Percent(DefenseBaseMultiplier));
        stringFormatter.Add("@healing_multiplier", HealingBonus);
    }

    private static void AppendPhrase(StringBuilder text, bool present, bool isPositive, string positive, string negative)
    {
        if (!present)
        {
            return;
        }

        text.Append(isPositive ? positive : negative).Append('\n');
    }

    private static string Percent(float fraction) => string.Format(CultureInfo.InvariantCulture, "{0:0.00}%", fraction * 100.0);
}

using Drumfell.Platform.Maths;

namespace Drumfell.Game.Core;

public partial class ActionResolver
{
    /// <summary>The record arithmetic and the enemy-side damage rule.</summary>
    public static class Utils
    {
        public static void ResetModifiers(PlayerStatusModifiersData output)
        {
            output.HP = 0;
            output.Attack = 0;
            output.AttackBaseMultiplier = 0f;
            output.AttackMore = 0;
            output.AttackMoreMultiplier = 0f;
            output.SkillDamageBonus = 0;
            output.Defense = 0;
            output.DefenseBaseMultiplier = 0f;
            output.HealingBonus = 0;
            output.ManaGainMultipler = 0f;
        }

        /// <summary>Adds a record into a sum; effectiveness gives the positive HP, attack and defence a flat bonus.</summary>
        public static void AccumulateModifiers(PlayerStatusModifiersData output, PlayerStatusModifiersData input, float effectiveness)
        {
            output.HP = Add(output.HP, ApplyEffectiveness(input.HP, effectiveness, 10f));
            output.Attack = Add(output.Attack, ApplyEffectiveness(input.Attack, effectiveness, 1f));
            output.Defense = Add(output.Defense, ApplyEffectiveness(input.Defense, effectiveness, 1f));
            output.AttackBaseMultiplier += input.AttackBaseMultiplier;
            output.AttackMore = Add(output.AttackMore, input.AttackMore);
            output.AttackMoreMultiplier += input.AttackMoreMultiplier;
            output.SkillDamageBonus = Add(output.SkillDamageBonus, input.SkillDamageBonus);
            output.DefenseBaseMultiplier += input.DefenseBaseMultiplier;
            output.HealingBonus = Add(output.HealingBonus, input.HealingBonus);
            output.ManaGainMultipler += input.ManaGainMultipler;
        }

        public static int ApplyEffectiveness(int v, float e, float multiplier) =>
            v <= 0 ? v : Add(v, Numbers.RoundToInt(e * multiplier));

        public static int ComputeMaxHP(int baseHP, PlayerStatusModifiersData items, PlayerStatusModifiersData? modules)
        {
            long total = (long)baseHP + items.HP + (modules?.HP ?? 0);
            return Clamp(Math.Max(total, 1L));
        }

        /// <summary>What an enemy loses from a hit: a broken enemy takes the break multiplier; never below 0.</summary>
        public static int ComputeDamageWithDefense(int damage, int def, float breakMultiplier, bool isBroken)
        {
            var k = isBroken ? breakMultiplier : 1f;
            var damaged = Numbers.TruncateToInt(k * (float)((long)damage - def));
            return Math.Max(damaged, 0);
        }

        /// <summary>Integer addition that sticks at the int range instead of wrapping round.</summary>
        public static int Add(int a, int b) => Clamp((long)a + b);

        public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }
}

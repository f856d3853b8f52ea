/*
 * Registers a handler with the resolver that pays for a skill and answers whether it may be cast.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Decides how a skill is paid: mana when there is enough, otherwise HP, otherwise not at all.</summary>
public sealed class BloodPactUniqueBehavior : Component
{
    private int m_hpCost;

    public void Register(int hpCost, ActionResolver refActionResolver)
    {
        // A negative cost would turn the deduction below into healing, so it is held at 0.
        m_hpCost = Math.Max(0, hpCost);
        refActionResolver.UniqueRegisterOnSkillMPUsedModifier(OnSkillMPUsed, true);
    }

    private bool OnSkillMPUsed(PlayerBehavior playerBehavior, bool needMP, int mpCost)
    {
        Log.Info($"[Module-BloodPact] MPCost {mpCost} => HPCost {m_hpCost} ");
        if (!needMP)
        {
            return true;
        }

        var mp = playerBehavior.GetCurrentMP();
        if (mp >= mpCost)
        {
            playerBehavior.UpdateMP(-mpCost);
            Log.Info($"[Module-BloodPact] Player has enough MP ({mp}), using MP, Cost: {mpCost}");
            return true;
        }

        // Payment is never split: with 30 mana against a cost of 40, the mana stays at 30 and the
        // full HP cost is taken.
        var hp = playerBehavior.GetCurrentHP();
        if (hp >= m_hpCost)
        {
            playerBehavior.UpdateHP(-m_hpCost);
            Log.Info($"[Module-BloodPact] Player has enough HP ({hp}), using HP, Cost: {m_hpCost}");
            return true;
        }

        Log.Info("[Module-BloodPact] Not enough MP or HP, can't cast skill");
        return false;
    }
}

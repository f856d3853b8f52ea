using Drumfell.Game.Items;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Core;

/// <summary>The rules that hold until an item or module replaces them.</summary>
public partial class ActionResolver
{
    private readonly LogLineCache m_mpCostLine = new("[Default] MP Cost: {0}");
    private readonly LogLineCache m_manaGainLine = new("DefaultOnManaGainModifier: {0} -> {1}");

    /// <summary>Pays the skill's mana when it is needed and held; refuses otherwise.</summary>
    public bool DefaultOnSkillMPUsedModifier(PlayerBehavior playerBehavior, bool needMP, int mpCost)
    {
        if (!needMP)
        {
            return true;
        }

        Log.Info(m_mpCostLine.Get(mpCost));
        if (playerBehavior.GetCurrentMP() < mpCost)
        {
            return false;
        }

        playerBehavior.UpdateMP(-mpCost);
        return true;
    }

    public int DefaultOnHPChangeModifier(PlayerBehavior playerBehavior, int hpChange) => hpChange;

    public bool DefaultOnRegisterItemModifier(Item item) => true;

    /// <summary>The gain plus its multiplied extra, the extra rounded up; a gain never becomes a loss.</summary>
    public int DefaultOnManaGainModifier(int mpGain)
    {
        // Single precision, as the multipliers are authored: 10% of 10 is exactly 1, not a hair over it.
        var extra = MathF.Ceiling(m_cachedModifiers.ManaGainMultipler * mpGain);
        var gained = Math.Max(Numbers.TruncateToInt(mpGain + (double)extra), 0);
        Log.Info(m_manaGainLine.Get(mpGain, gained));
        return gained;
    }

    public void DefaultOnCurrencyGainedModifier(int sc, int hc, out int newSC, out int newHC)
    {
        newSC = sc;
        newHC = hc;
    }
}

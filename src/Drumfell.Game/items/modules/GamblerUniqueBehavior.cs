using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items.Modules;

/// <summary>Scales the currency a battle credits.</summary>
public sealed class GamblerUniqueBehavior : Component
{
    private const int k_currencyPriority = 1;

    private float m_bonusSCFactor;
    private float m_bonusHCFactor;

    public void Register(float scBonusFactor, float hcBonusFactor, ActionResolver refActionResolver)
    {
        m_bonusSCFactor = scBonusFactor;
        m_bonusHCFactor = hcBonusFactor;
        refActionResolver.UniqueRegisterOnCurrencyGainedModifier(OnCurrencyGained, k_currencyPriority);
    }

    private void OnCurrencyGained(int sc, int hc, out int newSC, out int newHC)
    {
        newSC = Scale(sc, m_bonusSCFactor);
        newHC = Scale(hc, m_bonusHCFactor);
        Log.Info($"[Module-Gambler] activated. SC {sc} -> {newSC}; HC {hc} -> {newHC}");
    }

    // Authored factors like 0.3 are not exact in binary; rounding the product to a few decimals first keeps an
    // intended half (1.3 × 5 = 6.5) a half, so it goes to the even integer. Never less than nothing.
    private static int Scale(int amount, float factor) =>
        Math.Max(0, Numbers.RoundToInt(Math.Round((1.0 + factor) * amount, 4)));
}

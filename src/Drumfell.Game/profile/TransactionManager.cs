using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Profile;

/// <summary>
/// The only code that changes the currency balances. Each scene that shows or spends currency has one; it loads the
/// balances when created and saves the pair on every change, so the next scene's manager starts from them.
/// </summary>
public sealed class TransactionManager : Component
{
    public delegate void OnCurrencyUpdated(int newValue);

    public static event OnCurrencyUpdated? s_onSoftCurrencyUpdated;
    public static event OnCurrencyUpdated? s_onHardCurrencyUpdated;

    private Currency m_currency;

    public static void RaiseSoftCurrencyUpdated(int newValue) => s_onSoftCurrencyUpdated?.Invoke(newValue);

    public static void RaiseHardCurrencyUpdated(int newValue) => s_onHardCurrencyUpdated?.Invoke(newValue);

    public Currency GetCurrency() => m_currency;

    public void GainSoftCurrency(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        m_currency.Soft = SaturatingAdd(m_currency.Soft, amount);
        SaveCurrency();
        RaiseSoftCurrencyUpdated(m_currency.Soft);
    }

    public void GainHardCurrency(int amount)
    {
        if (amount < 1)
        {
            return;
        }

        m_currency.Hard = SaturatingAdd(m_currency.Hard, amount);
        SaveCurrency();
        RaiseHardCurrencyUpdated(m_currency.Hard);
    }

    public void ResetSoftCurrency()
    {
        m_currency.Soft = 0;
        SaveCurrency();
        RaiseSoftCurrencyUpdated(0);
    }

    public void ResetHardCurrency()
    {
        m_currency.Hard = 0;
        SaveCurrency();
        RaiseHardCurrencyUpdated(0);
    }

    public bool IsEnoughCurrency(CurrencyValue value) =>
        (value.Type == CurrencyType.HARD ? m_currency.Hard : m_currency.Soft) >= value.Value;

    public void ConsumeCurrency(CurrencyValue value)
    {
        if (value.Type == CurrencyType.HARD)
        {
            ConsumeHardCurrency(value.Value);
        }
        else
        {
            ConsumeSoftCurrency(value.Value);
        }
    }

    /// <summary>Never goes below 0; callers check <see cref="IsEnoughCurrency"/> first.</summary>
    public void ConsumeSoftCurrency(int amount)
    {
        if (IsNegativePrice(amount))
        {
            return;
        }

        m_currency.Soft = Math.Max(m_currency.Soft - amount, 0);
        SaveCurrency();
        RaiseSoftCurrencyUpdated(m_currency.Soft);
    }

    public void ConsumeHardCurrency(int amount)
    {
        if (IsNegativePrice(amount))
        {
            return;
        }

        m_currency.Hard = Math.Max(m_currency.Hard - amount, 0);
        SaveCurrency();
        RaiseHardCurrencyUpdated(m_currency.Hard);
    }

    protected override void Awake()
    {
        var profile = LocalProfile.Instance;
        var stored = profile?.Load(LocalProfileKeys.Progression.InGameCurrency);
        if (stored is Currency currency)
        {
            m_currency = currency;
            Log.Info($"Players has {m_currency.Soft} soft currency and {m_currency.Hard} hard currency");
            return;
        }

        if (stored != null)
        {
            Log.Warning($"Profile: key \"{LocalProfileKeys.Progression.InGameCurrency}\" holds a {stored.GetType().Name}, not a Currency; treated as absent");
        }

        m_currency = new Currency();
        SaveCurrency();
        Log.Info("New currency profile created");
    }

    /// <summary>A balance at the top of the range stays there instead of wrapping to a negative one.</summary>
    private static int SaturatingAdd(int balance, int amount) => (int)Math.Min((long)balance + amount, int.MaxValue);

    /// <summary>Spending a negative amount would add currency; such a price is a data error, so nothing is spent.</summary>
    private static bool IsNegativePrice(int amount)
    {
        if (amount >= 0)
        {
            return false;
        }

        Log.Warning($"TransactionManager: cannot consume a negative amount ({amount}); nothing spent");
        return true;
    }

    private void SaveCurrency()
    {
        var profile = LocalProfile.Instance;
        if (profile == null)
        {
            Log.Warning("TransactionManager: no profile store; the balance change is not saved");
            return;
        }

        profile.Save(LocalProfileKeys.Progression.InGameCurrency, m_currency);
    }
}

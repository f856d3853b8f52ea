/*
 * Keeps up to two text labels in step with the soft and hard currency balances. Start fills them
 * once from the referenced manager; after that, static events push each new amount through the
 * same two handlers, for as long as the component is enabled.
 */
using System.Globalization;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Profile;

/// <summary>Shows the balances of one transaction manager as whole numbers with thousands separators.</summary>
public sealed class CurrencyWidget : Component
{
    public TransactionManager? RefTransactionManager;
    /// <summary>Optional: scenes that show only hard currency leave it empty.</summary>
    public UiText? SoftCurrencyText;
    public UiText? HardCurrencyText;

    protected override void OnEnable()
    {
        TransactionManager.s_onSoftCurrencyUpdated += OnSoftCurrencyUpdated;
        TransactionManager.s_onHardCurrencyUpdated += OnHardCurrencyUpdated;
    }

    protected override void OnDisable()
    {
        // Static events hold a reference to each subscriber, so without this removal a disabled
        // widget would still be called and kept alive.
        TransactionManager.s_onSoftCurrencyUpdated -= OnSoftCurrencyUpdated;
        TransactionManager.s_onHardCurrencyUpdated -= OnHardCurrencyUpdated;
    }

    protected override void Start()
    {
        if (RefTransactionManager == null)
        {
            Log.Warning("CurrencyWidget: no transaction manager set; balances are not shown");
            return;
        }

        var currency = RefTransactionManager.GetCurrency();
        OnSoftCurrencyUpdated(currency.Soft);
        OnHardCurrencyUpdated(currency.Hard);
    }

    /// <summary>
    /// The invariant culture fixes the comma as separator whatever the player's locale: 1234567
    /// becomes "1,234,567", and 0 becomes "0".
    /// </summary>
    public static string Format(int amount) => amount.ToString("n0", CultureInfo.InvariantCulture);

    private void OnSoftCurrencyUpdated(int newValue)
    {
        if (SoftCurrencyText != null)
        {
            SoftCurrencyText.Text = Format(newValue);
        }
    }

    private void OnHardCurrencyUpdated(int newValue)
    {
        if (HardCurrencyText != null)
        {
            HardCurrencyText.Text = Format(newValue);
        }
    }
}

/*
 * Tests the currency display and the cheat panel switch on top of a launched profile. A
 * TransactionManager holds the balances; the widget reads them on its first frame and from then on
 * follows each change without waiting for another. References are assigned by hand before that
 * first Engine.Step, since that is when the widgets start.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Tests.Profile;

public class CurrencyWidgetTests : ProfileFolderTest
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    public void BalancesShowAsWholeNumbersWithThousandsSeparators(int amount, string shown)
    {
        Assert.Equal(shown, CurrencyWidget.Format(amount));
    }

    [Fact]
    public void TheWidgetShowsTheBalancesAndFollowsEveryChangeWhileEnabled()
    {
        Launch();
        var manager = GameObject.Create("TransactionManager").AddComponent<TransactionManager>();
        // Gained before the widget exists, so the first text must come from reading the balance
        // and not from a change event.
        manager.GainSoftCurrency(12345);
        var widget = GameObject.Create("Currency").AddComponent<CurrencyWidget>();
        widget.RefTransactionManager = manager;
        widget.SoftCurrencyText = GameObject.Create("Soft").AddComponent<UiText>();
        widget.HardCurrencyText = GameObject.Create("Hard").AddComponent<UiText>();

        Engine.Step(1f / 60f);
        Assert.Equal(("12,345", "0"), (widget.SoftCurrencyText.Text, widget.HardCurrencyText.Text));

        manager.GainHardCurrency(2500);
        Assert.Equal("2,500", widget.HardCurrencyText.Text);

        widget.GameObject.SetActive(false);
        manager.ConsumeSoftCurrency(345);
        // The balance is now 12,000, but a deactivated widget no longer listens and keeps its old
        // text.
        Assert.Equal("12,345", widget.SoftCurrencyText.Text);
    }

    /// <summary>
    /// SoftCurrencyText stays null, so the soft gain must pass without an exception and must not
    /// keep the hard text from updating.
    /// </summary>
    [Fact]
    public void AWidgetWithoutASoftTextShowsOnlyHard()
    {
        Launch();
        var manager = GameObject.Create("TransactionManager").AddComponent<TransactionManager>();
        var widget = GameObject.Create("Currency").AddComponent<CurrencyWidget>();
        widget.RefTransactionManager = manager;
        widget.HardCurrencyText = GameObject.Create("Hard").AddComponent<UiText>();
        Engine.Step(1f / 60f);

        manager.GainSoftCurrency(10);
        manager.GainHardCurrency(3);

        Assert.Equal("3", widget.HardCurrencyText.Text);
    }

    [Fact]
    public void TheCheatPanelStartsHiddenAndToggles()
    {
        var panel = GameObject.Create("CheatPanel");
        var widget = GameObject.Create("Cheats").AddComponent<CurrencyCheatWidget>();
        widget.RefCheatPanel = panel;

        // The panel is created active, and the cheat widget hides it on its first frame. Each
        // toggle after that flips it at once.
        Engine.Step(1f / 60f);
        Assert.False(panel.ActiveSelf);
        widget.OnCheatPanelToggle();
        Assert.True(panel.ActiveSelf);
        widget.OnCheatPanelToggle();
        Assert.False(panel.ActiveSelf);
    }
}

/*
 * Tests the player's hit point bar, mana bar and mana blocks through the event bus. Each test
 * creates a widget on a fresh canvas, raises the matching update event with a current value and a
 * maximum, then reads the widget's text, fill amount or sprites. No test calls an update method on
 * a widget, so a bar that failed to subscribe would fail here.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Hud;

public sealed class PlayerBarsTests : BusTest
{
    private static readonly HudSettings s_settings = new();

    [Fact]
    public void TheHitPointBarFollowsDamageAndHealing()
    {
        var bar = HPBarUI.Create(UiCanvas.Create("Hud"), s_settings);
        EventManager.RaiseNeedUpdateHP(60, 60);
        Assert.Equal(("60/60", 1f), (bar.hpText!.Text, bar.m_innerBar!.FillAmount));

        EventManager.RaiseNeedUpdateHP(45, 60);
        Assert.Equal(("45/60", 0.75f), (bar.hpText.Text, bar.m_innerBar.FillAmount));

        EventManager.RaiseNeedUpdateHP(51, 60);
        // 51 / 60 is 0.85, which a float cannot hold exactly, so the fill is compared to four
        // decimals.
        Assert.Equal("51/60", bar.hpText.Text);
        Assert.Equal(0.85f, bar.m_innerBar.FillAmount, 4);
    }

    [Fact]
    public void ABarWithNoMaximumIsEmptyAndADisabledBarIgnoresTheBus()
    {
        var bar = HPBarUI.Create(UiCanvas.Create("Hud"), s_settings);
        EventManager.RaiseNeedUpdateHP(0, 0);
        // A maximum of zero must give an empty bar instead of the NaN of 0 / 0.
        Assert.Equal(0f, bar.m_innerBar!.FillAmount);

        bar.GameObject.SetActive(false);
        EventManager.RaiseNeedUpdateHP(30, 60);
        // The text still shows the 0/0 of the first event, so the inactive bar ignored the second.
        Assert.Equal("0/0", bar.hpText!.Text);
    }

    /// <summary>
    /// The last row has more mana than the maximum: 12 / 10 is 1.2, and the fill stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(7, 10, 0.7f)]
    [InlineData(10, 10, 1f)]
    [InlineData(12, 10, 1f)]
    public void TheManaBarFillsByManaOverItsMaximum(int mp, int mpMax, float fill)
    {
        var bar = MPBarUI.Create(UiCanvas.Create("Hud"), s_settings);
        EventManager.RaiseNeedUpdateMP(mp, mpMax);
        Assert.Equal(fill, bar.m_innerBar!.FillAmount, 4);
    }

    /// <summary>
    /// With five blocks, 7 of 10 gives 3.5 and shows 3, while 1 of 10 gives 0.5 and shows none. 30
    /// of 10 stops at 5, and a zero maximum shows none.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 3)]
    [InlineData(6, 10, 3)]
    [InlineData(10, 10, 5)]
    [InlineData(1, 10, 0)]
    [InlineData(0, 10, 0)]
    [InlineData(30, 10, 5)]
    [InlineData(4, 0, 0)]
    public void ManaBlocksShowTheFloorOfTheShare(int mp, int mpMax, int full)
    {
        var blocks = ManaBlockUI.Create(UiCanvas.Create("Hud"), s_settings);
        Frames(1);
        EventManager.RaiseNeedUpdateMP(mp, mpMax);

        Assert.Equal(5, blocks.Blocks.Count);
        Assert.Equal(full, blocks.m_currentBarValue);
        for (var i = 0; i < blocks.Blocks.Count; i++)
        {
            Assert.Equal(i < full ? blocks.m_FullBar : blocks.m_EmptyBar, blocks.Blocks[i].Sprite);
        }
    }

    [Fact]
    public void BlocksStandInARowAndHighlightGrowsEveryOne()
    {
        var blocks = ManaBlockUI.Create(UiCanvas.Create("Hud"), s_settings);
        Frames(1);
        for (var i = 0; i < blocks.Blocks.Count; i++)
        {
            Assert.Equal(s_settings.ManaBlockSpacing * i, blocks.Blocks[i].GameObject.GetComponent<UiRect>()!.AnchoredPosition.X);
        }

        blocks.Highlight(0.25f);
        Assert.All(blocks.Blocks, b => Assert.Equal(new System.Numerics.Vector2(1.25f), b.Transform.LocalScale));
    }
}

/*
 * Tests the HUD text that names the grade of the latest tap and the current streak. Grades reach
 * the widget through separate bus events for attack, defence, skill and an untouched beat, and the
 * streak comes from a StatisticController assigned to the widget. The tests check the text, the
 * background sprite and the stretch of the widget's scale, running frames of chosen lengths to
 * step through the pulse.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Hud;

public sealed class TapStatusTextTests : BusTest
{
    private static readonly BeatFeedbackSettings.GradeSettings s_settings = new();

    [Fact]
    public void TheTextStartsEmptyWithItsBackgroundHidden()
    {
        var widget = TapStatusTextUI.Create(UiCanvas.Create("Hud"), s_settings, null);
        Assert.Equal("", widget.m_statusText!.Text);
        Assert.False(widget.m_background!.Enabled);
    }

    /// <summary>
    /// The second value picks the event: 0 raises the attack score, 1 the defend score and 2 the
    /// skill score. The streak starts at 6, so a hit must show 7, and a miss shows no number.
    /// </summary>
    [Theory]
    [InlineData(TapScoreEnum.EPIC, 0, "EPIC x7")]
    [InlineData(TapScoreEnum.GOOD, 0, "GOOD x7")]
    [InlineData(TapScoreEnum.MISS, 0, "MISS")]
    [InlineData(TapScoreEnum.EPIC, 1, "EPIC x7")]
    [InlineData(TapScoreEnum.MISS, 1, "MISS")]
    [InlineData(TapScoreEnum.GOOD, 2, "GOOD x7")]
    [InlineData(TapScoreEnum.MISS, 2, "MISS")]
    public void EachRouteShowsTheGradeWithTheStreakThatCountsThisTap(TapScoreEnum score, int route, string shown)
    {
        // The widget subscribes before the statistics: the text must still include this tap in the streak.
        var widget = TapStatusTextUI.Create(UiCanvas.Create("Hud"), s_settings, null);
        var statistics = GameObject.Create("Statistics").AddComponent<StatisticController>();
        widget.m_statisticController = statistics;
        statistics.IncreaseStreak(6);

        switch (route)
        {
            case 0:
                EventManager.RaiseOnPostResolveAttackScore(score);
                break;
            case 1:
                EventManager.RaiseOnDefendScore(score);
                break;
            default:
                EventManager.RaiseOnSkillScore(score);
                break;
        }

        // The text is read a frame after the event, when the statistics have also handled it and
        // the streak stands at 7.
        Frames(1);
        Assert.Equal(shown, widget.m_statusText!.Text);
        Assert.True(widget.m_background!.Enabled);
    }

    [Fact]
    public void AnUntouchedBeatShowsMissAndTheBackgroundTakesTheGradesLook()
    {
        var widget = TapStatusTextUI.Create(UiCanvas.Create("Hud"), s_settings, null);
        EventManager.RaiseOnPostResolveAttackScore(TapScoreEnum.EPIC);
        Frames(1);
        // No StatisticController is assigned here, so the streak is shown as 0.
        Assert.Equal(("EPIC x0", widget.m_backgroundEpic), (widget.m_statusText!.Text, widget.m_background!.Sprite));

        EventManager.RaiseOnNoInteraction();
        Frames(1);
        Assert.Equal(("MISS", widget.m_backgroundMiss), (widget.m_statusText.Text, widget.m_background.Sprite));
    }

    [Fact]
    public void TheTextIsWrittenInTheFrameOfTheGrade()
    {
        var widget = TapStatusTextUI.Create(UiCanvas.Create("Hud"), s_settings, null);
        EventManager.RaiseOnDefendScore(TapScoreEnum.GOOD);
        // No frame runs between the event and this check, so the text must be written in the event
        // handler and not wait for the next update.
        Assert.Equal("GOOD x0", widget.m_statusText!.Text);
    }

    [Fact]
    public void EachGradeStretchesTheTextToDoubleWidthAndBackOnce()
    {
        var widget = TapStatusTextUI.Create(UiCanvas.Create("Hud"), s_settings, null);
        EventManager.RaiseOnPostResolveAttackScore(TapScoreEnum.GOOD);
        // One TextMovingTime takes the X scale from 1 to its peak of 2, and a further half of that
        // time brings it back to 1.5. Y stays at 1 throughout.
        Frames(1, s_settings.TextMovingTime);
        Assert.Equal(2f, widget.Transform.LocalScale.X, 3);
        Assert.Equal(1f, widget.Transform.LocalScale.Y);

        Frames(1, s_settings.TextMovingTime / 2f);
        Assert.Equal(1.5f, widget.Transform.LocalScale.X, 3);

        // A new grade mid-pulse starts over from the remembered scale.
        EventManager.RaiseOnPostResolveAttackScore(TapScoreEnum.EPIC);
        // Without the reset to 1 the second pulse would take 1.5 as its base and the widget would
        // end up too wide.
        Assert.Equal(1f, widget.Transform.LocalScale.X);
        Frames(1, s_settings.TextMovingTime / 2f);
        Assert.Equal(1.5f, widget.Transform.LocalScale.X, 3);

        // The pulse has 1.5 TextMovingTime left: half the growth and the whole way back. Four full
        // steps cover that and leave time to show that it does not repeat.
        Frames(4, s_settings.TextMovingTime);
        Assert.Equal(1f, widget.Transform.LocalScale.X);
        Assert.False(widget.IsPulsing);
    }

    [Fact]
    public void SetStatusWritesTextDirectly()
    {
        var widget = TapStatusTextUI.Create(UiCanvas.Create("Hud"), s_settings, null);
        widget.SetStatus("READY");
        // The frame shows that the widget's update does not overwrite a text set by hand.
        Frames(1);
        Assert.Equal("READY", widget.m_statusText!.Text);
    }
}

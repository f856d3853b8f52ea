/*
 * Each battle HUD widget is checked alone against the bus events it listens to, and a last test
 * checks the assembled display. A test creates the widget on a fresh canvas, raises events by hand
 * and reads back the alpha, colour, text or active state. Widgets that change over time also get
 * frames of a chosen length, and those tied to the battle's rhythm get phases and ticks from
 * BattleRig. The enemy bar is the exception, as it is read from a defender in a real battle.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Profile;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Core;
using Drumfell.Tests.Enemies;

namespace Drumfell.Tests.Hud;

public sealed class HudWidgetTests : BusTest
{
    /// <summary>
    /// Shared by the tests and used to look up expected values, so it must not be changed; a test
    /// that needs another value makes its own settings.
    /// </summary>
    private static readonly HudSettings s_settings = new();

    private static UiCanvas Canvas() => UiCanvas.Create("Hud");

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    public void TheSkillBadgeShowsOnceTheManaCoversTheCost(int mp, bool ready)
    {
        // The limit is inclusive: with a cost of 10, a mana of 9 keeps the badge hidden, while 10
        // and 14 show it.
        var skill = SkillGestureUI.Create(Canvas(), s_settings);
        skill.Init(new PlayerInfoData { Skill = new PlayerSkillData { MPCost = 10 } });
        Assert.False(skill.SkillAnimator!.ActiveSelf);
        Assert.False(skill.ChargingIndicator!.ActiveSelf);

        EventManager.RaiseNeedUpdateMP(mp, 20);
        Assert.Equal(ready, skill.SkillAnimator.ActiveSelf);

        // The charging mark has its own event and shows even with too little mana, as in the case
        // of 9.
        EventManager.RaiseOnChargingSkillBehavior(true);
        Assert.True(skill.ChargingIndicator.ActiveSelf);
        EventManager.RaiseOnChargingSkillBehavior(false);
        Assert.False(skill.ChargingIndicator.ActiveSelf);
    }

    [Fact]
    public void TheChargingRingSpinsClockwiseAtItsSpeedWhileChargingAndStartsUprightEachTime()
    {
        var skill = SkillGestureUI.Create(Canvas(), new HudSettings { SkillChargingSpinSpeed = 240f });
        var ring = skill.ChargingIndicator!.GetComponent<UiRect>()!;
        var full = ring.GameObject.GetComponent<UiImage>()!;

        EventManager.RaiseOnChargingSkillBehavior(true);
        for (var i = 0; i < 15; i++)
        {
            Engine.Step(1f / 60f);
        }

        // A quarter second at 240°/s: 60° clockwise, a negative turn; the ring is whole, not a sweep.
        Assert.Equal(-60f, ring.Rotation, 2);
        Assert.Equal(1f, full.FillAmount);

        EventManager.RaiseOnChargingSkillBehavior(false);
        // The ring was left at -60° when charging stopped; starting again must bring it back to 0
        // and not carry on from there.
        EventManager.RaiseOnChargingSkillBehavior(true);
        Assert.Equal(0f, ring.Rotation);
    }

    [Fact]
    public void TheDefendIndicatorFollowsDefendabilityAndDimsOnAMatchedStance()
    {
        var defend = DefendGestureUI.Create(Canvas(), s_settings);
        Assert.Equal(0f, defend.Alpha);

        // A stance result while hidden leaves it hidden.
        EventManager.RaiseOnDefendStanceBehavior(true);
        Assert.Equal(0f, defend.Alpha);

        EventManager.RaiseOnDefendableChange(true);
        Assert.Equal(1f, defend.Alpha);
        EventManager.RaiseOnDefendStanceBehavior(true);
        Assert.Equal(s_settings.DefendMatchedAlpha, defend.Alpha);
        EventManager.RaiseOnDefendStanceBehavior(false);
        Assert.Equal(1f, defend.Alpha);
        // Switching the scheme off hides the indicator although the last defendable event said
        // true.
        EventManager.RaiseOnDefendSchemeSwitch(false);
        Assert.Equal(0f, defend.Alpha);
    }

    /// <summary>
    /// Burn comes first on the outer corners. Freeze takes them only when there is no burn; with
    /// both, fire stays outside and ice goes to the inner corners. With neither, the outer corners
    /// remain active in the normal colour.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f, "normal")]
    [InlineData(true, false, false, 1f, "fire")]
    [InlineData(false, true, false, 0f, "normal")]
    [InlineData(true, true, true, 1f, "fire")]
    public void TheCornersShowFireIceOrNeither(bool burned, bool chilled, bool inner, float outerFireIce, string colours)
    {
        var overlay = StatusOverlayWidget.Create(Canvas(), s_settings);
        Frames(1);
        EventManager.RaiseOnPlayerIsBurned(burned);
        EventManager.RaiseOnPlayerIsFreezed(chilled);

        Assert.True(overlay.OuterCorners!.ActiveSelf);
        Assert.Equal(inner, overlay.InnerCorners!.ActiveSelf);
        var outer = overlay.OuterSharedMaterial;
        // The material value is 1 for fire and 0 for ice. It is also 1 in the normal state, where
        // the colours alone tell it from burning.
        Assert.Equal(outerFireIce, outer.GetFloat(StatusOverlayWidget.k_fireIceBoolean));
        var (flash, baseColor) = colours == "fire" ? (overlay.FireFlashColor, overlay.FireBaseColor) : (overlay.NormalColor, overlay.NormalColor);
        Assert.Equal(flash, outer.GetColor(StatusOverlayWidget.k_fireFlashColor));
        Assert.Equal(baseColor, outer.GetColor(StatusOverlayWidget.k_fireBaseColor));
        if (inner)
        {
            Assert.Equal(0f, overlay.InnerSharedMaterial.GetFloat(StatusOverlayWidget.k_fireIceBoolean));
        }
    }

    [Fact]
    public void BurnEndingWhileChilledTurnsTheOuterCornersToIceAndHidesTheInner()
    {
        var overlay = StatusOverlayWidget.Create(Canvas(), s_settings);
        Frames(1);
        EventManager.RaiseOnPlayerIsBurned(true);
        EventManager.RaiseOnPlayerIsFreezed(true);
        // The freeze is still running, so its ice has to move from the inner corners to the outer
        // ones and not vanish with the burn.
        EventManager.RaiseOnPlayerIsBurned(false);

        Assert.False(overlay.InnerCorners!.ActiveSelf);
        Assert.Equal(0f, overlay.OuterSharedMaterial.GetFloat(StatusOverlayWidget.k_fireIceBoolean));
        Frames(1);
        var drawn = overlay.OuterCorners!.GetComponent<StatusCornersUI>()!.CurrentColor;
        // The red, green and blue come from the ice colour, but the alpha comes from the settings.
        Assert.Equal(overlay.IceBaseColor with { A = s_settings.StatusCornerAlpha }, drawn);
    }

    [Fact]
    public void AHitShowsTheVignetteUntilTheEndOfThatTickPhase()
    {
        var vignette = VignetteWhenHit.Create(Canvas(), s_settings);
        Assert.False(vignette.IsShown);

        BattleRig.StartPhase();
        EventManager.RaiseOnPlayerReallyBeingHit(false);
        Assert.True(vignette.IsShown);
        // A second hit in the same phase must leave the vignette showing, not toggle it.
        EventManager.RaiseOnPlayerReallyBeingHit(false);
        BattleRig.Tick();
        Assert.True(vignette.IsShown);
        // The tick alone does not hide the vignette; the end of the phase does.
        BattleRig.EndPhase();
        Assert.False(vignette.IsShown);
    }

    [Fact]
    public void ThePortraitShakesAlongItsCurveAfterAHitAndRestsWhenDisabled()
    {
        var shake = AvatarShakeUI.Create(Canvas(), s_settings);
        // The curve peaks at 0.2 after 0.1 s and is back at 0 after 0.2 s, so the single frame of
        // 0.1 s below lands exactly on the peak.
        shake.m_shakeCurve = new Drumfell.Platform.Maths.KeyCurve((0f, 0f), (0.1f, 0.2f), (0.2f, 0f));
        Frames(3);
        // Three frames without a hit leave the portrait at rest, so the shake begins with the hit
        // and not with the widget's creation.
        Assert.Equal(Vector4.Zero, shake.m_sharedMaterial.GetVector(AvatarShakeUI.k_uvDisplacement));

        EventManager.RaiseOnPlayerReallyBeingHit(false);
        Frames(1, 0.1f);
        Assert.Equal(0.2f, shake.m_sharedMaterial.GetVector(AvatarShakeUI.k_uvDisplacement).X, 3);
        var face = shake.GameObject.GetComponentInChildren<UVDisplacementUI>()!.GameObject.GetComponent<UiRect>()!;
        // The displacement is a fraction of the portrait's width: 0.2 on a width of 100 moves it
        // by 20.
        Assert.Equal(0.2f * face.SizeDelta.X, face.AnchoredPosition.X, 2);

        // Disabled at the peak of the shake, so the material still holds 0.2 and has to be reset
        // to zero, or the portrait would stay shifted.
        shake.GameObject.SetActive(false);
        Assert.Equal((-99f, Vector4.Zero), (shake.m_shakeTime, shake.m_sharedMaterial.GetVector(AvatarShakeUI.k_uvDisplacement)));
    }

    [Fact]
    public void AnEnemysBarFollowsItsHitPoints()
    {
        var rig = new EnemyRig(damage: 10).Start(EnemyRig.Custom("Defender", period: 3));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        var bar = defender.m_HPBar!;
        Assert.Equal(1f, bar.FillAmount);

        BattleRig.Beat(TapScoreEnum.GOOD);
        Assert.Equal(defender.HPFraction, bar.FillAmount);
        Assert.True(bar.FillAmount < 1f);
        // Checks the width really drawn against the fill. The full width is the frame's width
        // times the ratio of the two sprites' widths: with a frame drawn 2 wide and sprites of 80
        // and 100, full is 1.6, so an inner bar of 0.8 means a fill of 0.5.
        Assert.Equal(bar.FillAmount, bar.m_innerBar!.Size.X / (bar.m_frame!.Size.X * (bar.m_innerBar.Sprite!.Size.X / bar.m_frame.Sprite!.Size.X)), 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    public void TheBossBarTakesItsPhasesColourAndFill(int phase, int colour)
    {
        // A phase outside the colour list is clamped: 7 takes the colour at index 2 and -1 the one
        // at index 0. The fill is passed on unchanged.
        var boss = BossHPBarUI.Create(Canvas(), s_settings);
        boss.UpdateHPBar(phase, 0.4f);
        Assert.Equal(0.4f, boss.m_innerBar!.FillAmount);
        Assert.Equal(Color.FromHex(s_settings.BossPhaseColors[colour]), boss.m_innerBar.Color);
    }

    [Fact]
    public void TheTimerShowsWholeSecondsSinceTheSceneLoaded()
    {
        var timer = TimerUI.Create(Canvas(), s_settings);
        Frames(1, 0.5f);
        Assert.Equal("0", timer.m_timerText!.Text);
        // Three more frames of 0.3 s bring the total to 0.5 + 0.9 = 1.4 s, shown as 1.
        Frames(3, 0.3f);
        Assert.Equal("1", timer.m_timerText.Text);
        // Long times stay in plain seconds, with no minutes and no thousands separator.
        Assert.Equal("1500", TimerUI.SecondsText(1500));
    }

    [Fact]
    public void TheBattleDisplayBuildsEveryWidgetListeningToTheBus()
    {
        var camera = GameObject.Create("Camera");
        camera.AddComponent<Camera>();
        var display = BattleHud.Create(camera, null, new PlayerInfoData { Skill = new PlayerSkillData { MPCost = 4 } }, showBossBar: false);
        Frames(1);

        // No frame runs between these events and the checks, so the widgets have to react within
        // the raise itself.
        EventManager.RaiseNeedUpdateHP(30, 60);
        EventManager.RaiseNeedUpdateMP(4, 10);
        EventManager.RaiseOnPlayerReallyBeingHit(false);
        EventManager.RaiseOnDefendScore(TapScoreEnum.GOOD);

        Assert.Equal("30/60", display.Canvas.GameObject.GetComponentInChildren<HPBarUI>()!.hpText!.Text);
        Assert.Equal(2, display.Canvas.GameObject.GetComponentInChildren<ManaBlockUI>()!.m_currentBarValue);
        // A mana of 4 exactly meets the cost of 4 given to Create, which shows that the display
        // passed the player's skill on to the badge.
        Assert.True(display.Skill.SkillAnimator!.ActiveSelf);
        Assert.Equal("GOOD x0", display.Grade.m_statusText!.Text);
        // The boss bar is built even when it is not wanted; it is only left inactive, so callers
        // can still reach it.
        Assert.False(display.BossBar.GameObject.ActiveSelf);
        Assert.Equal(s_settings.BloomStart, display.PostFX.m_volume!.BloomIntensity);
    }
}

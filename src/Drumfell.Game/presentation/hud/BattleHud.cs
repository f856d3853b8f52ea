using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The battle screen's display in one call: the heartbeat strip, the HUD canvases with every widget, and the
/// full-screen beat effect on the camera. Everything listens to the bus; what an owner drives directly (the skill
/// cost, the boss bar) is handed back. Enemy bars and beat rings come with the enemies' templates.
/// </summary>
public sealed class BattleHud
{
    public const int k_statusSortingOrder = 4;
    public const int k_vignetteSortingOrder = 5;
    public const int k_hudSortingOrder = 10;

    private BattleHud(BeatLineController beatLines, UiCanvas canvas, SkillGestureUI skill, BossHPBarUI bossBar, TapStatusTextUI grade, PostFXManager postFX)
    {
        BeatLines = beatLines;
        Canvas = canvas;
        Skill = skill;
        BossBar = bossBar;
        Grade = grade;
        PostFX = postFX;
    }

    public BeatLineController BeatLines { get; }

    /// <summary>The canvas of the widgets (sorting order 10); the corner overlay and the hit vignette have their own below it.</summary>
    public UiCanvas Canvas { get; }

    public SkillGestureUI Skill { get; }

    public BossHPBarUI BossBar { get; }

    public TapStatusTextUI Grade { get; }

    public PostFXManager PostFX { get; }

    /// <summary>
    /// Builds the display for a battle; the battle flow then calls <see cref="BeatLineController.Init"/> on
    /// <see cref="BeatLines"/> with the node's records. <paramref name="player"/> gives the skill's cost (the player
    /// controller may call <see cref="SkillGestureUI.Init"/> again); the boss bar shows only in a boss fight.
    /// </summary>
    public static BattleHud Create(GameObject cameraObject, StatisticController? statistics, PlayerInfoData? player, bool showBossBar)
    {
        var feedback = Assets.LoadJson<BeatFeedbackSettings>(BeatFeedbackSettings.k_assetPath) ?? new BeatFeedbackSettings();
        var settings = Assets.LoadJson<HudSettings>(HudSettings.k_assetPath) ?? new HudSettings();
        var strip = BeatLineController.Create(null, feedback.Strip);

        StatusOverlayWidget.Create(UiCanvas.Create("Status overlay", k_statusSortingOrder), settings);
        VignetteWhenHit.Create(UiCanvas.Create("Hit vignette", k_vignetteSortingOrder), settings);
        var canvas = UiCanvas.Create("Battle HUD", k_hudSortingOrder);
        AvatarShakeUI.Create(canvas, settings);
        HPBarUI.Create(canvas, settings);
        MPBarUI.Create(canvas, settings);
        ManaBlockUI.Create(canvas, settings);
        var skill = SkillGestureUI.Create(canvas, settings);
        if (player is not null)
        {
            skill.Init(player);
        }

        DefendGestureUI.Create(canvas, settings);
        TimerUI.Create(canvas, settings);
        var boss = BossHPBarUI.Create(canvas, settings);
        boss.GameObject.SetActive(showBossBar);
        var grade = TapStatusTextUI.Create(canvas, feedback.Grade, statistics);
        var postFX = PostFXManager.Create(cameraObject, settings);
        return new BattleHud(strip, canvas, skill, boss, grade, postFX);
    }
}

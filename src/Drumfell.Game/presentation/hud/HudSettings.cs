/*
 * Holds the tunable numbers, colours and curves of the battle HUD. MPBarUI, ManaBlockUI,
 * PostFXManager and SkillGestureUI copy what they need in their Create methods, so a later change
 * here does not reach a widget already built. The initial values apply when the JSON gives no
 * object, because the showcase then makes a plain new HudSettings. Two-element arrays are x then
 * y; the curve arrays are flat runs of time and value.
 */
namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The battle HUD's scene data (content/Data/Hud/BattleHud.json; each value's reason sits beside it there).
/// Positions and sizes are canvas units of the 720-high canvas, measured from the anchor named beside them.
/// </summary>
public sealed class HudSettings
{
    public const string k_assetPath = "Data/Hud/BattleHud.json";

    public float[] PortraitPosition = [16f, 16f];

    public float[] HPBarPosition = [140f, 20f];

    public float[] HPBarSize = [320f, 40f];

    public float HPTextSize = 24f;

    public float[] MPBarPosition = [140f, 66f];

    public float[] MPBarSize = [240f, 28f];

    public float[] ManaBlocksPosition = [140f, 102f];

    /// <summary>
    /// ManaBlockUI.Create raises a count below 1 to 1.
    /// </summary>
    public int ManaBlockCount = 5;

    public float ManaBlockSpacing = 44f;

    /// <summary>
    /// Measured from the bottom-right corner, so negative values move the badge left and up.
    /// </summary>
    public float[] SkillPosition = [-40f, -112f];

    public float SkillSize = 96f;

    public float SkillChargingSpinSpeed = 240f;

    public float[] DefendPosition = [40f, -112f];

    public float DefendSize = 96f;

    public float DefendMatchedAlpha = 0.45f;

    public float OuterCornerSize = 256f;

    public float InnerCornerSize = 160f;

    public string NormalColor = "#2a2e57";

    public string FireBaseColor = "#b84a0b";

    public string FireFlashColor = "#ff8a1f";

    public string IceBaseColor = "#4aa8d8";

    public float FireFlashSpeed = 6f;

    public float NormalCornerAlpha = 0.35f;

    public float StatusCornerAlpha = 0.85f;

    public float VignetteAlpha = 0.85f;

    public float[] ShakeCurve = [0f, 0f, 0.04f, 0.12f, 0.09f, -0.09f, 0.15f, 0.06f, 0.22f, -0.03f, 0.3f, 0f];

    public float[] EnemyHPBarOffset = [0f, -0.42f];

    public float[] EnemyHPBarSize = [1f, 0.16f];

    public float[] BossBarPosition = [150f, 22f];

    public float[] BossBarSize = [440f, 36f];

    public string[] BossPhaseColors = ["#ff3dac", "#ff8a1f", "#ff3b3b"];

    public float[] TimerPosition = [-16f, 20f];

    public float[] TimerSize = [120f, 40f];

    public float BloomStart;

    public float BloomSpeed = 2.5f;

    /// <summary>
    /// Colour-split strength of a fatal hit, whatever the name suggests; GoodStrength serves the
    /// other hits.
    /// </summary>
    public float PerfectStrength = 10f;

    public float GoodStrength = 5f;

    public float[] AberrationCurve = [0f, 1f, 0.08f, 0.7f, 0.35f, 0f];
}

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The HUD showcase's scene data (content/Data/Hud/HudShowcase.json; each value's reason sits beside it there).</summary>
public sealed class HudShowcaseSettings
{
    public const string k_assetPath = "Data/Hud/HudShowcase.json";

    public string Music = "Music/MUS_NeonDrive.ogg";

    public int BeatMapDifficulty = 3;

    public string Background = "Battle1";

    public float GroundY = -1.95f;

    public float PlayerX = -4.3f;

    public float[] EnemyXs = [1.2f, 3.9f];

    public string[] EnemyRigs = ["Defender", "FlameThrower"];

    public int MaxHP = 60;

    public int MaxMP = 10;

    public int SkillMPCost = 10;
}

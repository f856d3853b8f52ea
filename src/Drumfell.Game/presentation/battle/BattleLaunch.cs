namespace Drumfell.Game.Presentation.Battle;

/// <summary>How the host asked for the battle scene to run: which written-down battle, and whether a bot plays it.</summary>
public static class BattleLaunch
{
    public const string k_defaultBattle = "Battles/easy.json";

    /// <summary>The battle description the scene builds "action_phase_data" from when none is waiting.</summary>
    public static string BattleFile { get; set; } = k_defaultBattle;

    /// <summary>The bot's share of EPIC taps (the rest split into GOOD and MISS), or null for a human player.</summary>
    public static float? AutoplayAccuracy { get; set; }

    /// <summary>End the program after the first battle instead of fighting it again.</summary>
    public static bool QuitAfterBattle { get; set; }

    /// <summary>The last battle's outcome, once one has ended.</summary>
    public static BattleOutcome? LastOutcome { get; set; }
}

/*
 * Holds the strings that FacebookManager passes to the analytics client, parameter keys in the
 * first group and event names in the second. Changing a value makes later data arrive under a
 * different name from the data already collected.
 */
namespace Drumfell.Game.Profile;

/// <summary>The names of the analytics events and their parameters.</summary>
public static class FBCustomEvent
{
    public const string RunNumber = "run_number";
    public const string LayerNumber = "layer_number";
    public const string CompletedNumber = "completed_run_number";
    public const string RunDuration = "run_duration";
    public const string RunScore = "run_score";
    public const string AchievementID = "achievement_id";
    public const string HardCurrencyGained = "hard_currency_gained";
    public const string NumberOfMatchedGesture = "number_of_matched_gesture";

    /// <summary>
    /// The text sent is "tutorial", shorter than the constant's name suggests.
    /// </summary>
    public const string TutorialStepComplete = "tutorial";
    public const string RunStart = "run_start";
    public const string RunFailed = "run_failed";
    public const string RunComplete = "run_complete";
    public const string BattleMatchedGestures = "battle_matched_gestures";
    public const string AchievementUnlock = "achievement_unlock";
    public const string AchievementCollect = "achievement_collect";
}

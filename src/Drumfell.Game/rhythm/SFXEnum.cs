/*
 * Values index the clip-name array, which SFXListInfo.ToList sizes by member count, so they must
 * run from 0 without gaps.
 */
namespace Drumfell.Game.Rhythm;

/// <summary>Menu sounds of <see cref="SFXManager"/>.</summary>
public enum SFXEnum
{
    BUTTON_TAP = 0,
    COLLECT_REWARD = 1,
    SELECT = 2,
    CURRENCY_SPEND = 3,
    FIGHT_START = 4,
    FINISH_HEALING = 5,
    COUNTING = 6,
    FINISHED_COUNTING = 7,
}

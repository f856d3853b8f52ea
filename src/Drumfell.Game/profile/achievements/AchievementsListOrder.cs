namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// The order of the achievement list: completed ones first; then daily ones, then the other kinds but the
/// counting ones, then the counting ones nearest to their target first. Ties keep the database order, so the list
/// does not reshuffle between two visits.
/// </summary>
public static class AchievementsListOrder
{
    public static void Sort(List<Achievement> achievements, IReadOnlyDictionary<Achievement, bool> completed)
    {
        var ordered = achievements
            .Select((achievement, index) => (Achievement: achievement, Index: index))
            .OrderBy(e => completed.GetValueOrDefault(e.Achievement) ? 0 : 1)
            .ThenBy(e => KindRank(e.Achievement.AType))
            .ThenByDescending(e => e.Achievement.AType == Achievement.Type.AP_PROGRESSION ? Ratio(e.Achievement) : 0.0)
            .ThenBy(e => e.Index)
            .Select(e => e.Achievement)
            .ToList();
        achievements.Clear();
        achievements.AddRange(ordered);
    }

    private static int KindRank(Achievement.Type type) => type switch
    {
        Achievement.Type.AP_DAILY => 0,
        Achievement.Type.AP_PROGRESSION => 2,
        _ => 1,
    };

    /// <summary>Progress over target; a target of 0 or less is met already.</summary>
    private static double Ratio(Achievement achievement)
    {
        var target = achievement.Target.IntValue;
        var value = achievement.GetProgression()?.IntValue ?? 0;
        return target <= 0 ? 1.0 : (double)value / target;
    }
}

/*
 * Flattens a battle outcome and the measured wall time into a dictionary and serializes it in one
 * call, so the keys written here are the exact JSON names.
 */
using System.Text.Json;
using Drumfell.Game.Presentation.Battle;

namespace Drumfell.Desktop.Hosting;

/// <summary>The one-line JSON report of a simulated battle, printed as the program's last line.</summary>
internal static class BattleSummary
{
    /// <summary>
    /// A null outcome still yields the same top-level keys: result "unfinished", songMs 0,
    /// statistics null and speed 0.
    /// </summary>
    public static string ToJson(BattleOutcome? outcome, double wallMs)
    {
        var statistic = outcome?.Statistic;
        // Speed is song time over wall time to one decimal: 90000 ms of song in 1500 ms gives 60.
        // A wall time of zero or less gives 0, because the serializer throws on infinity.
        var summary = new Dictionary<string, object?>
        {
            ["result"] = outcome is null ? "unfinished" : outcome.IsVictory ? "victory" : "defeat",
            ["songMs"] = outcome?.SongMs ?? 0,
            ["wallMs"] = Math.Round(wallMs, 1),
            ["statistics"] = statistic is null ? null : new Dictionary<string, int>
            {
                ["perfects"] = statistic.Perfects,
                ["goods"] = statistic.Goods,
                ["misses"] = statistic.Misses,
                ["matchedGestures"] = statistic.MatchedGestures,
                ["damageDealt"] = statistic.DamageDealed,
                ["damageReceived"] = statistic.DamageReceived,
                ["enemiesDefeated"] = statistic.EnemiesDefeated,
                ["highestStreak"] = statistic.HighestStreak,
                ["softCurrencyDrop"] = statistic.SoftCurrencyDrop,
                ["hardCurrencyDrop"] = statistic.HardCurrencyDrop,
                ["songTimeRemaining"] = statistic.SongTimeRemaining,
            },
            ["speed"] = outcome is null || wallMs <= 0 ? 0 : Math.Round(outcome.SongMs / wallMs, 1),
        };
        return JsonSerializer.Serialize(summary);
    }
}

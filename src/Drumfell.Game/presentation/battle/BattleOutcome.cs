using Drumfell.Game.Core;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>What a finished battle leaves behind for the host to report.</summary>
public sealed record BattleOutcome(bool IsVictory, int SongMs, MissionStatistic Statistic, int SoftCurrency, int HardCurrency);

namespace Drumfell.Platform.Analytics;

/// <summary>One event as a <see cref="RecordingAnalyticsClient"/> received it.</summary>
public sealed record RecordedAnalyticsEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, AnalyticsValue> Parameters);

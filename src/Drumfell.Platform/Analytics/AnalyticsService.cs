namespace Drumfell.Platform.Analytics;

/// <summary>The process's analytics client: the host sets it at start-up; tests set a recording one.</summary>
public static class AnalyticsService
{
    public static IAnalyticsClient? Client { get; set; }
}

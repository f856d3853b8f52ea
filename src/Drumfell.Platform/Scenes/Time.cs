namespace Drumfell.Platform.Scenes;

/// <summary>Frame time. Scaled values follow <see cref="TimeScale"/>; real time does not.</summary>
public static class Time
{
    // A long hitch (a debugger break, a slow load) must not fling game time forward in one step.
    public const float k_maximumDeltaTime = 1f / 3f;

    private static float s_timeScale = 1f;

    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds since the current scene loaded.</summary>
    public static float TimeSinceLevelLoad { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static double ElapsedTime { get; private set; }

    /// <summary>Real seconds since start-up, as the host measured them.</summary>
    public static double RealtimeSinceStartup { get; private set; }

    public static int FrameCount { get; private set; }

    internal static void Advance(float realDeltaSeconds)
    {
        var real = float.IsFinite(realDeltaSeconds) ? Math.Max(0f, realDeltaSeconds) : 0f;
        RealtimeSinceStartup += real;
        UnscaledDeltaTime = Math.Min(real, k_maximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * s_timeScale;
        TimeSinceLevelLoad += DeltaTime;
        ElapsedTime += DeltaTime;
        FrameCount++;
    }

    internal static void ResetLevel() => TimeSinceLevelLoad = 0f;

    internal static void Reset()
    {
        s_timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceLevelLoad = 0f;
        ElapsedTime = 0;
        RealtimeSinceStartup = 0;
        FrameCount = 0;
    }
}

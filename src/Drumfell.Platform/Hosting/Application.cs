namespace Drumfell.Platform.Hosting;

/// <summary>What the game may ask of the process it runs in.</summary>
public static class Application
{
    /// <summary>Raised when the game comes back to the foreground (the window regained focus).</summary>
    public static event Action? s_onReturnFromBackground;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>True when no window and no audio device exist (tests, CI, fast simulation).</summary>
    public static bool IsHeadless { get; set; }

    /// <summary>The folder for saves and the log; the host sets it at start-up.</summary>
    public static string DataDirectory { get; set; } = "";

    /// <summary>The host calls this when the game returns from the background.</summary>
    public static void RaiseReturnFromBackground() => s_onReturnFromBackground?.Invoke();

    /// <summary>Ends the run after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Withdraws a quit request, so one process can run the game again (tests, repeated simulations).</summary>
    public static void ResetQuit() => IsQuitRequested = false;
}

namespace Drumfell.Platform.Scenes;

/// <summary>Scenes are built in code by a registered builder; loading one replaces every non-persistent object.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    private static string? s_pending;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public static event Action<string>? SceneLoaded;

    public static string ActiveSceneName { get; private set; } = "";

    public static void Register(string name, Action buildScene) => s_builders[name] = buildScene;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => s_builders.Keys;

    /// <summary>
    /// Asks for the named scene at the start of the next frame. An unknown name is an impossible request:
    /// it is logged and the current scene stays. A newer request replaces one still waiting.
    /// </summary>
    public static bool LoadScene(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            Logging.Log.Warning($"Scene '{name}' does not exist; staying in '{ActiveSceneName}'");
            return false;
        }

        s_pending = name;
        return true;
    }

    public static bool IsLoadPending => s_pending is not null;

    internal static void ApplyPendingLoad()
    {
        if (s_pending is not { } name)
        {
            return;
        }

        s_pending = null;
        Engine.DestroySceneObjects();
        Pooling.ObjPool.ForgetDestroyed();
        Time.ResetLevel();
        ActiveSceneName = name;
        s_builders[name]();
        SceneLoaded?.Invoke(name);
    }

    internal static void Reset()
    {
        s_builders.Clear();
        s_pending = null;
        ActiveSceneName = "";
        SceneLoaded = null;
    }
}

namespace Drumfell.Platform.Scenes;

/// <summary>
/// Runs frames: a pending scene load, then Start/Update, delayed calls, routines and LateUpdate of every active
/// component, with tweens advanced before LateUpdate. Single-threaded; the host (window or headless loop) calls <see cref="Step"/> once per frame.
/// </summary>
public static class Engine
{
    private static readonly List<GameObject> s_objects = [];
    private static readonly List<Component> s_components = [];
    private static bool s_dirty;

    /// <summary>Raised after LateUpdate, before the frame is drawn.</summary>
    public static event Action? FrameCompleted;

    public static IReadOnlyList<GameObject> Objects => s_objects;

    public static int ComponentCount => s_components.Count;

    /// <summary>Errors thrown by components since start-up; each is also logged. Tests assert it stays 0.</summary>
    public static int ErrorCount { get; private set; }

    public static void Step(float realDeltaSeconds)
    {
        SceneManager.ApplyPendingLoad();
        Time.Advance(realDeltaSeconds);

        // Index loops: components added during a pass join it, destroyed ones are skipped and compacted after.
        for (var i = 0; i < s_components.Count; i++)
        {
            var component = s_components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (!component.Started)
            {
                component.RunStart();
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }
            }

            component.RunUpdate();
        }

        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < s_components.Count; i++)
        {
            var component = s_components[i];
            if (component.IsActiveAndEnabled && component.IsInvoking)
            {
                component.TickDelayedCalls(deltaTime);
            }
        }

        for (var i = 0; i < s_components.Count; i++)
        {
            var component = s_components[i];
            if (component.IsActiveAndEnabled && component.HasRoutines)
            {
                component.TickRoutines();
            }
        }

        Tween.Tweens.Tick(deltaTime, Time.UnscaledDeltaTime);

        for (var i = 0; i < s_components.Count; i++)
        {
            var component = s_components[i];
            if (component.IsActiveAndEnabled && component.Started)
            {
                component.RunLateUpdate();
            }
        }

        Compact();
        FrameCompleted?.Invoke();
    }

    /// <summary>Destroys every object, persistent ones too, and clears time, scenes and pools. Tests start from here.</summary>
    public static void Reset()
    {
        for (var i = s_objects.Count - 1; i >= 0; i--)
        {
            if (i < s_objects.Count && s_objects[i].Parent is null)
            {
                s_objects[i].Destroy();
            }
        }

        s_objects.Clear();
        s_components.Clear();
        s_dirty = false;
        ErrorCount = 0;
        FrameCompleted = null;
        Time.Reset();
        Tween.Tweens.Reset();
        SceneManager.Reset();
        Pooling.ObjPool.Flush();
    }

    internal static void Register(GameObject gameObject) => s_objects.Add(gameObject);

    internal static void Register(Component component) => s_components.Add(component);

    internal static void MarkDirty() => s_dirty = true;

    internal static void Report(Component component, Exception exception)
    {
        ErrorCount++;
        Logging.Log.Error($"{component.GetType().Name} on '{component.GameObject.Name}' failed: {exception}");
    }

    /// <summary>Destroys every root object that is not persistent (a scene change).</summary>
    internal static void DestroySceneObjects()
    {
        for (var i = s_objects.Count - 1; i >= 0; i--)
        {
            if (i >= s_objects.Count)
            {
                continue;
            }

            var gameObject = s_objects[i];
            if (!gameObject.IsDestroyed && gameObject.Parent is null && !gameObject.IsPersistent)
            {
                gameObject.Destroy();
            }
        }

        Compact();
    }

    private static void Compact()
    {
        if (!s_dirty)
        {
            return;
        }

        s_dirty = false;
        s_components.RemoveAll(static c => c.IsDestroyed);
        s_objects.RemoveAll(static o => o.IsDestroyed);
    }
}

using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Pooling;

/// <summary>
/// Program-wide pool of objects by template. An instance is free while it is inactive; it returns to the pool by
/// being deactivated. Instances destroyed with their scene are forgotten.
/// </summary>
public static class ObjPool
{
    private static readonly Dictionary<GameObjectTemplate, List<GameObject>> s_pools = [];

    /// <summary>The first inactive instance of the template, or a new one; set active or inactive as asked.</summary>
    public static GameObject GetFreeObject(GameObjectTemplate template, bool active)
    {
        var list = ListFor(template);
        GameObject? free = null;
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (candidate.IsDestroyed)
            {
                list.RemoveAt(i);
                i--;
                continue;
            }

            if (!candidate.ActiveSelf)
            {
                free = candidate;
                break;
            }
        }

        if (free is null)
        {
            free = template.Instantiate();
            list.Add(free);
        }

        free.SetActive(active);
        return free;
    }

    public static IReadOnlyList<GameObject> GetObjectList(GameObjectTemplate template) => ListFor(template);

    public static void FreeObjectList(GameObjectTemplate template) => s_pools.Remove(template);

    public static void DeactivateAllObject()
    {
        foreach (var list in s_pools.Values)
        {
            foreach (var instance in list)
            {
                instance.SetActive(false);
            }
        }
    }

    public static void Flush() => s_pools.Clear();

    public static int Count
    {
        get
        {
            var count = 0;
            foreach (var list in s_pools.Values)
            {
                count += list.Count;
            }

            return count;
        }
    }

    /// <summary>Templates the pool keeps instances of.</summary>
    public static int TemplateCount => s_pools.Count;

    /// <summary>
    /// Drops destroyed instances, and templates left with none: each scene makes its own templates, so keeping their
    /// empty lists would grow the pool with every scene loaded.
    /// </summary>
    internal static void ForgetDestroyed()
    {
        List<GameObjectTemplate>? emptied = null;
        foreach (var (template, list) in s_pools)
        {
            list.RemoveAll(static o => o.IsDestroyed);
            if (list.Count == 0)
            {
                (emptied ??= []).Add(template);
            }
        }

        foreach (var template in emptied ?? [])
        {
            s_pools.Remove(template);
        }
    }

    private static List<GameObject> ListFor(GameObjectTemplate template)
    {
        if (!s_pools.TryGetValue(template, out var list))
        {
            list = [];
            s_pools[template] = list;
        }

        return list;
    }
}

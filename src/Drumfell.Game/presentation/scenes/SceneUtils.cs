/*
 * Keeps data outside the scenes by hanging it on persistent, tagged objects that are found again
 * by name. Creating, retrieving and releasing all go through Find, which scans Engine.Objects, so
 * the objects are the only store and there is no table to keep in step.
 */
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Scenes;

/// <summary>Transfer records: scene-independent objects tagged "TransferObject", named by their identifier.</summary>
public static class SceneUtils
{
    public const string k_transferTag = "TransferObject";

    public static T CreateTransferData<T>(string id)
        where T : class, new()
    {
        if (Find(id) is { } existing)
        {
            Log.Warning($"Cannot create new TransferObject with id {id}. Returned existed TransferObject instead (ignored if it's intended)");
            // A match returns the existing instance with its contents intact, not a fresh one.
            if (existing.Data is T data)
            {
                return data;
            }

            // The record keeps its object but drops the old data; code still holding that data no
            // longer shares it.
            Log.Warning($"TransferObject {id} holds a {existing.Data?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}; replaced");
            var replacement = new T();
            existing.Data = replacement;
            return replacement;
        }

        var record = GameObject.Create(id);
        record.Tag = k_transferTag;
        record.MarkPersistent();
        var created = new T();
        record.AddComponent<TransferData>().Data = created;
        return created;
    }

    public static T? RetrieveTransferData<T>(string id)
        where T : class
    {
        // A record of another type also ends in the warning and null.
        if (Find(id)?.Data is T data)
        {
            return data;
        }

        Log.Warning("Could not find any transfer object with id: " + id);
        return null;
    }

    public static void ReleaseTransferData(string id)
    {
        if (Find(id) is { } record)
        {
            record.GameObject.Destroy();
            Log.Info($"Transfer object id '{id}' destroyed");
            return;
        }

        Log.Warning($"Transfer object id '{id}' cannot be released: there is none");
    }

    private static TransferData? Find(string id)
    {
        foreach (var gameObject in Engine.Objects)
        {
            // Skipping destroyed objects lets an id be created anew right after its release.
            if (!gameObject.IsDestroyed && gameObject.Tag == k_transferTag && gameObject.Name == id)
            {
                return gameObject.GetComponent<TransferData>();
            }
        }

        return null;
    }
}

namespace Drumfell.Platform.Animation;

/// <summary>
/// Rigs by name from content/Skeletons, loaded once and shared by every body that uses them (instances keep
/// their own pose and state). A missing or broken rig is warned about once and stays null.
/// </summary>
public static class SkeletonLibrary
{
    /// <summary>Rigs are authored in pixels at 720p; the world is measured in hundreds of them.</summary>
    public const float k_worldScale = 0.01f;

    private const string k_folder = "Skeletons/";
    private static readonly Dictionary<(string Name, float Scale), SkeletonData?> s_loaded = [];

    public static SkeletonData? Load(string rigName, float scale = k_worldScale)
    {
        if (s_loaded.TryGetValue((rigName, scale), out var cached))
        {
            return cached;
        }

        var path = k_folder + rigName + ".json";
        var text = Assets.Assets.LoadText(path);
        var data = text is null ? null : SkeletonLoader.Load(text, path, scale, rigName);
        s_loaded[(rigName, scale)] = data;
        return data;
    }

    /// <summary>Forgets every loaded rig (the skin selection does this when it closes, and tests do).</summary>
    public static void Clear() => s_loaded.Clear();
}

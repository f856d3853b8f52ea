namespace Drumfell.Platform.Drawing;

/// <summary>Named drawing layers, back to front. Renderers sort by layer, then by their order within it.</summary>
public static class SortingLayers
{
    public const string k_background = "Background";
    public const string k_default = "Default";
    public const string k_characters = "Characters";
    public const string k_effects = "Effects";
    public const string k_foreground = "Foreground";
    public const string k_ui = "UI";
    public const string k_overlay = "Overlay";

    private static readonly string[] s_names = [k_background, k_default, k_characters, k_effects, k_foreground, k_ui, k_overlay];

    /// <summary>The layer's place back to front; an unknown name is the default layer (the caller warns).</summary>
    public static int IndexOf(string name)
    {
        var index = Array.IndexOf(s_names, name);
        return index >= 0 ? index : Array.IndexOf(s_names, k_default);
    }

    public static bool Exists(string name) => Array.IndexOf(s_names, name) >= 0;
}

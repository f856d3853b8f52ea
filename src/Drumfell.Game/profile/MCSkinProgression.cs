/*
 * Keeps skins by string id; only Create puts the standard skin in the owned list, as a plain new
 * leaves that list empty.
 */
namespace Drumfell.Game.Profile;

/// <summary>The character skins owned and the one worn.</summary>
[Serializable]
public class MCSkinProgression
{
    public const string k_standardSkin = "standard";

    public List<string> UnlockedSkinIds = [];
    public string SelectedSkin = k_standardSkin;

    public static MCSkinProgression Create() => new()
    {
        UnlockedSkinIds = [k_standardSkin],
        SelectedSkin = k_standardSkin,
    };
}

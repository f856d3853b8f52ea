namespace Drumfell.Game.Rhythm;

/// <summary>The menu sounds' catalogue (content/Data/SFXList.json): one clip per <see cref="SFXEnum"/> value.</summary>
public sealed class SFXListInfo
{
    public const string k_assetPath = "Data/SFXList.json";

    public List<SFXClipInfo> Clips = [];

    /// <summary>Clip names indexed by enum value; a value with no clip gets an empty name.</summary>
    public string[] ToList()
    {
        var list = new string[Enum.GetValues<SFXEnum>().Length];
        Array.Fill(list, string.Empty);
        foreach (var clip in Clips)
        {
            if (clip.Value >= 0 && clip.Value < list.Length)
            {
                list[clip.Value] = clip.File;
            }
        }

        return list;
    }
}

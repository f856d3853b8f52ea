namespace Drumfell.Game.Profile;

/// <summary>Tunables of the save notice (data asset "Data/Profile/ProfileNotice").</summary>
public sealed class ProfileNoticeSettings
{
    public const string k_assetPath = "Data/Profile/ProfileNotice";

    public float DisplaySeconds;
}

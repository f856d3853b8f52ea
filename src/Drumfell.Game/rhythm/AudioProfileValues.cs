using Drumfell.Game.Profile;

namespace Drumfell.Game.Rhythm;

/// <summary>The audio values kept in the player's profile, read through <see cref="Load"/> (the profile store unless a test replaces it).</summary>
public static class AudioProfileValues
{
    public static readonly string k_audioOffsetKey = LocalProfileKeys.Gameplay.AudioOffset;
    public static readonly string k_musicVolumeKey = LocalProfileKeys.Gameplay.MusicVolume;
    public static readonly string k_soundVolumeKey = LocalProfileKeys.Gameplay.SoundVolume;

    public static Func<string, object?> Load { get; set; } = FromProfile;

    /// <summary>A stored volume; absent, or not a float in 0..1, reads as 1.</summary>
    public static float LoadVolume(string key) => Load(key) is float volume && volume is >= 0f and <= 1f ? volume : 1f;

    public static object? FromProfile(string key) => LocalProfile.Instance?.Load(key);
}

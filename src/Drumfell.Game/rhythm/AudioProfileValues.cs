namespace Drumfell.Game.Rhythm;

/// <summary>
/// The three audio values kept in the player's profile, read through <see cref="Load"/>, which the profile store
/// sets when it starts. Until then every value reads as absent.
/// </summary>
public static class AudioProfileValues
{
    public const string k_audioOffsetKey = "gameplay_audio_offset";
    public const string k_musicVolumeKey = "gameplay_music_volume";
    public const string k_soundVolumeKey = "gameplay_sound_volume";

    public static Func<string, object?> Load { get; set; } = static _ => null;

    /// <summary>A stored volume; absent, or not a float in 0..1, reads as 1.</summary>
    public static float LoadVolume(string key) => Load(key) is float volume && volume is >= 0f and <= 1f ? volume : 1f;
}

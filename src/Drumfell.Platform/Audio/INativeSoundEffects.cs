namespace Drumfell.Platform.Audio;

/// <summary>The battle's named effects: play and forget. Calls return at once and effects overlap freely.</summary>
public interface INativeSoundEffects
{
    /// <summary>Plays the effect named <paramref name="soundName"/> at <paramref name="volume"/> (0..1).</summary>
    void PlaySound(string soundName, float volume);

    /// <summary>Makes <paramref name="soundName"/> ready to play without playing it, so its first use costs no loading.</summary>
    void Preload(string soundName);
}

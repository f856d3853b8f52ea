namespace Drumfell.Platform.Audio;

/// <summary>Named effects with no device: nothing is heard, nothing waits.</summary>
public sealed class SilentSoundEffects : INativeSoundEffects
{
    public void PlaySound(string soundName, float volume)
    {
    }

    public void Preload(string soundName)
    {
    }
}

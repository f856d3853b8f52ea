namespace Drumfell.Platform.Audio;

/// <summary>Named effects with no device: nothing is heard; the last request is kept so a developer scene can show it.</summary>
public sealed class SilentSoundEffects : INativeSoundEffects
{
    public string? LastSoundName { get; private set; }

    public int PlayCount { get; private set; }

    public void PlaySound(string soundName, float volume)
    {
        LastSoundName = soundName;
        PlayCount++;
    }
}

namespace Drumfell.Platform.Audio;

/// <summary>What the host's sound system provides: players, the named-effect component, and a regular feed.</summary>
public interface IAudioBackend
{
    /// <summary>False when this is the silent clock standing in for a missing device.</summary>
    bool HasDevice { get; }

    INativeSoundEffects NativeEffects { get; }

    IAudioPlayer CreatePlayer();

    /// <summary>Feeds streams and samples positions; the host calls it every frame and between frames, with its real time in seconds.</summary>
    void Update(double now);
}

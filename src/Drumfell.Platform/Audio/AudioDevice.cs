namespace Drumfell.Platform.Audio;

/// <summary>
/// The process's sound system. The host installs its backend at start-up; until then (headless, tests) it is the
/// silent clock. Silent stand-ins for clips that could not be loaded run here too, whatever the backend.
/// </summary>
public static class AudioDevice
{
    private static readonly List<SilentAudioPlayer> s_standIns = [];
    private static IAudioBackend? s_backend;

    public static IAudioBackend Backend
    {
        get => s_backend ??= new SilentAudioBackend("no audio device was opened");
        set => s_backend = value;
    }

    /// <summary>A silent player driven by <see cref="Update"/>, for a clip that must keep time without sound.</summary>
    public static SilentAudioPlayer CreateSilentStandIn()
    {
        var player = new SilentAudioPlayer(p => s_standIns.Remove(p));
        s_standIns.Add(player);
        return player;
    }

    /// <summary>Feeds the backend and samples every clock; the host calls it each frame before the components update, and between frames.</summary>
    public static void Update(double now)
    {
        Backend.Update(now);
        for (var i = 0; i < s_standIns.Count; i++)
        {
            s_standIns[i].Update(now);
        }
    }
}

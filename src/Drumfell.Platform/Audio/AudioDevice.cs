namespace Drumfell.Platform.Audio;

/// <summary>The process's sound system. The host installs its backend at start-up; until then (headless, tests) it is the silent clock.</summary>
public static class AudioDevice
{
    private static IAudioBackend? s_backend;

    public static IAudioBackend Backend
    {
        get => s_backend ??= new SilentAudioBackend("no audio device was opened");
        set => s_backend = value;
    }

    public static void Update(double now) => Backend.Update(now);
}

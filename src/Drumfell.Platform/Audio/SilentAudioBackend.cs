using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Audio;

/// <summary>The stand-in for a missing audio device: silent players whose clocks run on the host's time.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private static bool s_announced;
    private readonly List<SilentAudioPlayer> m_players = [];

    /// <summary>Says once per process why there is no sound: a warning when a device was expected, information when it was not.</summary>
    public SilentAudioBackend(string reason, LogLevel level = LogLevel.Info)
    {
        if (!s_announced)
        {
            s_announced = true;
            Log.Write(level, $"Audio: {reason}; music runs on a silent clock");
        }
    }

    public bool HasDevice => false;

    public INativeSoundEffects NativeEffects { get; } = new SilentSoundEffects();

    public IAudioPlayer CreatePlayer()
    {
        var player = new SilentAudioPlayer(p => m_players.Remove(p));
        m_players.Add(player);
        return player;
    }

    public void Update(double now)
    {
        foreach (var player in m_players)
        {
            player.Update(now);
        }
    }
}

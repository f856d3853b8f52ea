using Drumfell.Platform.Audio;
using Drumfell.Platform.Logging;
using Raylib_cs;

namespace Drumfell.Desktop.Audio;

/// <summary>The raylib audio device: streamed players and named effects. <see cref="Open"/> falls back to the silent clock.</summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<RaylibAudioPlayer> m_players = [];
    private readonly RaylibSoundEffects m_effects = new();

    private RaylibAudioBackend()
    {
    }

    public bool HasDevice => true;

    public INativeSoundEffects NativeEffects => m_effects;

    /// <summary>Opens the default device; without one (no sound card, no server) the game runs on the silent clock.</summary>
    public static IAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend();
        }

        return new SilentAudioBackend("no audio device could be opened", LogLevel.Warning);
    }

    public IAudioPlayer CreatePlayer()
    {
        var player = new RaylibAudioPlayer(p => m_players.Remove(p));
        m_players.Add(player);
        return player;
    }

    public void Update(double now)
    {
        for (var i = 0; i < m_players.Count; i++)
        {
            m_players[i].Update(now);
        }
    }

    public void Dispose()
    {
        foreach (var player in m_players.ToArray())
        {
            player.Dispose();
        }

        m_effects.Dispose();
        Raylib.CloseAudioDevice();
    }
}

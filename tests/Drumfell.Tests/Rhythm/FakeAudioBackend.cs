/*
 * Stands in for the audio device: it keeps the players it creates in order, logs effects and
 * preloads instead of sounding them, and moves its players forward when Update is called.
 */
using Drumfell.Platform.Audio;

namespace Drumfell.Tests.Rhythm;

/// <summary>Hands out fake players (the first one made is the scene's music) and records named effects.</summary>
public sealed class FakeAudioBackend : IAudioBackend, INativeSoundEffects
{
    public readonly List<FakeMusicPlayer> Players = [];

    public readonly List<(string Name, float Volume)> Effects = [];

    public readonly List<string> Preloaded = [];

    public bool HasDevice => true;

    public INativeSoundEffects NativeEffects => this;

    /// <summary>
    /// Throws while no player exists, so the component that creates the scene's music has to be
    /// added before this is read, and before any other component that asks for a player.
    /// </summary>
    public FakeMusicPlayer Music => Players[0];

    public IAudioPlayer CreatePlayer()
    {
        var player = new FakeMusicPlayer();
        Players.Add(player);
        return player;
    }

    public void PlaySound(string soundName, float volume) => Effects.Add((soundName, volume));

    public void Preload(string soundName) => Preloaded.Add(soundName);

    public void Update(double now)
    {
        foreach (var player in Players)
        {
            player.Advance(now);
        }
    }
}

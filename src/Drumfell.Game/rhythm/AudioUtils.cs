using Drumfell.Platform.Audio;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// The song and effect players of a scene that plays songs, and the named-effect component. Its static
/// operations act on the current instance; without one they do nothing and read as silence.
/// </summary>
public sealed class AudioUtils : SceneSingleton<AudioUtils>
{
    private static INativeSoundEffects? s_nativeEffects;

    private IAudioPlayer? m_musicSource;
    private IAudioPlayer? m_soundFXSource;

    private static IAudioPlayer? Music => Instance?.m_musicSource;

    /// <summary>Makes the song at <paramref name="soundName"/> (extension removed) the music player's clip; false when it cannot be loaded.</summary>
    public static bool LoadMusic(string soundName)
    {
        if (Music is null)
        {
            Log.Warning($"No AudioUtils in the scene: song '{soundName}' not loaded");
            return false;
        }

        return Music.Load(AudioFiles.StripExtension(soundName));
    }

    /// <summary>Replaces the song by silence of <paramref name="lengthMs"/>, so a song that failed to load still runs its course.</summary>
    public static void LoadSilence(string soundName, double lengthMs)
    {
        if (Instance is null)
        {
            return;
        }

        var silence = AudioDevice.CreateSilentStandIn();
        silence.LoadSilence(soundName, lengthMs);
        if (Instance.m_musicSource is not null)
        {
            silence.Loop = Instance.m_musicSource.Loop;
            silence.Pitch = Instance.m_musicSource.Pitch;
            silence.Volume = Instance.m_musicSource.Volume;
            Instance.m_musicSource.Dispose();
        }

        Instance.m_musicSource = silence;
    }

    public static void PlayMusic(float volume)
    {
        if (Music is null)
        {
            return;
        }

        Music.Volume = volume;
        Music.Play();
    }

    public static void PauseMusic() => Music?.Pause();

    public static void StopMusic() => Music?.Stop();

    public static bool IsPlaying() => Music?.IsPlaying ?? false;

    public static void SetLooping(bool isLoop)
    {
        if (Music is not null)
        {
            Music.Loop = isLoop;
        }
    }

    public static void SetPitch(float pitch)
    {
        if (Music is not null)
        {
            Music.Pitch = pitch;
        }
    }

    public static void SetVolume(float volume)
    {
        if (Music is not null)
        {
            Music.Volume = volume;
        }
    }

    public static float GetMusicSpeed() => Music?.Pitch ?? 1f;

    public static float GetCurrentPosition() => (float)(Music?.PositionMs ?? 0.0);

    public static float GetCurrentPositionSeconds() => GetCurrentPosition() / 1000f;

    /// <summary>The music position (ms) at a moment of the real-time clock, such as an input event's timestamp.</summary>
    public static double GetPositionAt(double realtime) => Music?.PositionMsAt(realtime) ?? 0.0;

    public static int GetDuration() => (int)(Music?.LengthMs ?? 0.0);

    public static int GetRemainingTime() => Music is null ? 0 : (int)(Music.LengthMs - Music.PositionMs);

    /// <summary>Asks the named-effect component to play <paramref name="soundName"/>; it returns at once.</summary>
    public static void PlaySound(string soundName, float volume) => s_nativeEffects?.PlaySound(soundName, volume);

    /// <summary>Loads <paramref name="soundName"/> into the named-effect component now rather than at its first play.</summary>
    public static void PreloadSound(string soundName) => s_nativeEffects?.Preload(soundName);

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        m_musicSource = AudioDevice.Backend.CreatePlayer();
        m_soundFXSource = AudioDevice.Backend.CreatePlayer();
        s_nativeEffects = AudioDevice.Backend.NativeEffects;
    }

    protected override void OnDestroy()
    {
        m_musicSource?.Dispose();
        m_soundFXSource?.Dispose();
        m_musicSource = null;
        m_soundFXSource = null;
        base.OnDestroy();
    }
}

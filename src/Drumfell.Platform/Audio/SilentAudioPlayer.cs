using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Audio;

/// <summary>
/// A player with no device behind it: the position runs on the host's clock scaled by pitch, for as long as the
/// clip's file says (or a length given with <see cref="LoadSilence"/>), and ends or loops like a real clip.
/// </summary>
public sealed class SilentAudioPlayer(Action<SilentAudioPlayer>? onDisposed = null) : IAudioPlayer
{
    private const int k_defaultSampleRate = 44100;

    private double m_position;
    private double m_lastNow;
    private bool m_hasNow;
    private bool m_playing;

    public string? ClipName { get; private set; }

    public bool IsPlaying => m_playing;

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    public double PositionMs => m_position;

    public double LengthMs { get; private set; }

    public int SampleRate { get; private set; } = k_defaultSampleRate;

    public long PositionSamples => (long)(m_position * SampleRate / 1000.0);

    public bool Load(string resourceName)
    {
        Stop();
        ClipName = AudioFiles.StripExtension(resourceName);
        LengthMs = 0;
        var path = AudioFiles.Resolve(resourceName);
        if (path is null)
        {
            Log.Warning($"Audio clip '{resourceName}' not found under the content folder");
            return false;
        }

        var info = AudioClipInfo.Read(path, out var problem);
        if (info is null)
        {
            Log.Warning($"Audio clip '{resourceName}': {problem}");
            return false;
        }

        LengthMs = info.Value.LengthMs;
        SampleRate = info.Value.SampleRate;
        return true;
    }

    /// <summary>A clip of silence of that length, used when a song cannot be loaded but its battle must still run its course.</summary>
    public void LoadSilence(string resourceName, double lengthMs)
    {
        Stop();
        ClipName = AudioFiles.StripExtension(resourceName);
        LengthMs = Math.Max(0, lengthMs);
        SampleRate = k_defaultSampleRate;
    }

    public void Play()
    {
        if (LengthMs <= 0)
        {
            return;
        }

        if (m_position >= LengthMs)
        {
            m_position = 0;
        }

        m_playing = true;
    }

    public void Pause() => m_playing = false;

    public void Stop()
    {
        m_playing = false;
        m_position = 0;
    }

    public double PositionMsAt(double realtime) =>
        m_playing ? Math.Clamp(m_position + (realtime - m_lastNow) * 1000.0 * Pitch, 0, LengthMs) : m_position;

    public void Dispose()
    {
        Stop();
        ClipName = null;
        LengthMs = 0;
        onDisposed?.Invoke(this);
    }

    public void Update(double now)
    {
        var dt = m_hasNow ? Math.Max(0, now - m_lastNow) : 0;
        m_lastNow = now;
        m_hasNow = true;
        if (!m_playing)
        {
            return;
        }

        m_position += dt * 1000.0 * Pitch;
        if (m_position < LengthMs)
        {
            return;
        }

        if (Loop && LengthMs > 0)
        {
            m_position %= LengthMs;
        }
        else
        {
            m_position = LengthMs;
            m_playing = false;
        }
    }
}

/*
 * Plays one streamed clip through raylib and reports a smoothed position for it. Load replaces the
 * current clip, and Play, Pause and Stop move the state flags together with the raylib stream.
 * Update must be called regularly: it feeds the stream, notices the end and passes the device
 * position to the clock, from which PositionMs and PositionMsAt are read.
 */
using Drumfell.Platform.Audio;
using Drumfell.Platform.Logging;
using Raylib_cs;

namespace Drumfell.Desktop.Audio;

/// <summary>A streamed clip on the raylib device; its reported position is smoothed by a <see cref="MusicClock"/>.</summary>
public sealed class RaylibAudioPlayer(Action<RaylibAudioPlayer> onDisposed) : IAudioPlayer
{
    private readonly MusicClock m_clock = new();
    private Music m_music;
    private bool m_loaded;
    private bool m_paused;
    private bool m_started;
    private bool m_ended;
    private bool m_loop;
    private float m_pitch = 1f;
    private float m_volume = 1f;

    public string? ClipName { get; private set; }

    public bool IsPlaying => m_loaded && m_started && !m_paused && !m_ended;

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (m_loaded)
            {
                // Music is a struct handed to raylib by value on each call, so changing this copy
                // takes effect at the next update.
                m_music.Looping = value;
            }
        }
    }

    public float Pitch
    {
        get => m_pitch;
        set
        {
            // NaN, infinities, zero and negative values fall back to normal pitch.
            m_pitch = float.IsFinite(value) && value > 0f ? value : 1f;
            if (m_loaded)
            {
                Raylib.SetMusicPitch(m_music, m_pitch);
            }
        }
    }

    public float Volume
    {
        get => m_volume;
        set
        {
            // Math.Clamp lets NaN through, hence the separate finite check; 1.5 becomes 1, and NaN
            // becomes full volume.
            m_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (m_loaded)
            {
                Raylib.SetMusicVolume(m_music, m_volume);
            }
        }
    }

    /// <summary>
    /// Capped because the smoothed clock may run past the clip. After the end it is exactly the
    /// length, and with no clip loaded the length of 0 is the cap.
    /// </summary>
    public double PositionMs => m_ended ? LengthMs : Math.Min(m_clock.PositionMs, LengthMs);

    public double LengthMs { get; private set; }

    /// <summary>The device's own, unsmoothed position at the last update (for measurements).</summary>
    public double DeviceReportMs { get; private set; }

    public int SampleRate { get; private set; } = 44100;

    /// <summary>
    /// Truncates to whole samples: 10.01 ms at 44100 Hz is 441.441, giving 441.
    /// </summary>
    public long PositionSamples => (long)(PositionMs * SampleRate / 1000.0);

    public bool Load(string resourceName)
    {
        Unload();
        // Set before the file is looked up, so the requested name remains even when loading fails.
        ClipName = AudioFiles.StripExtension(resourceName);
        var path = AudioFiles.Resolve(resourceName);
        if (path is null)
        {
            Log.Warning($"Audio clip '{resourceName}' not found under the content folder");
            return false;
        }

        m_music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(m_music))
        {
            Log.Warning($"Audio clip '{resourceName}': '{path}' could not be decoded");
            return false;
        }

        m_loaded = true;
        SampleRate = (int)m_music.Stream.SampleRate;
        LengthMs = Raylib.GetMusicTimeLength(m_music) * 1000.0;
        // Loop, pitch and volume set while nothing was loaded exist only in the fields, so they
        // are applied to the new stream here.
        m_music.Looping = m_loop;
        Raylib.SetMusicPitch(m_music, m_pitch);
        Raylib.SetMusicVolume(m_music, m_volume);
        return true;
    }

    public void Play()
    {
        if (!m_loaded)
        {
            return;
        }

        // Checked first because a paused clip also counts as started; resuming leaves the clock
        // alone, so the position carries on.
        if (m_paused)
        {
            m_paused = false;
            Raylib.ResumeMusicStream(m_music);
            return;
        }

        if (m_started && !m_ended)
        {
            return;
        }

        // Reached when the clip was never started, was stopped or has ended; stream and clock both
        // go back to the beginning, so no old position leaks into the new run.
        Raylib.StopMusicStream(m_music);
        m_clock.Reset();
        Raylib.PlayMusicStream(m_music);
        m_started = true;
        m_ended = false;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            m_paused = true;
            Raylib.PauseMusicStream(m_music);
        }
    }

    public void Stop()
    {
        if (m_loaded)
        {
            Raylib.StopMusicStream(m_music);
        }

        m_clock.Reset();
        m_started = false;
        m_paused = false;
        m_ended = false;
    }

    public double PositionMsAt(double realtime) => m_ended ? LengthMs : Math.Min(m_clock.PositionAt(realtime), LengthMs);

    /// <summary>Keeps the stream fed and samples its position; called every frame and from the loop between frames.</summary>
    public void Update(double now)
    {
        if (!m_loaded)
        {
            return;
        }

        Raylib.UpdateMusicStream(m_music);
        // IsPlaying is tested first because a paused or stopped stream is silent too and must not
        // be taken for one that has ended.
        if (IsPlaying && !Raylib.IsMusicStreamPlaying(m_music))
        {
            // raylib stops a non-looping stream by itself when it has played to the end.
            m_ended = true;
        }

        DeviceReportMs = Raylib.GetMusicTimePlayed(m_music) * 1000.0;
        // IsPlaying is evaluated again here, so the clock learns of an end detected just above
        // within the same update.
        m_clock.Update(now, DeviceReportMs, IsPlaying, m_pitch);
    }

    public void Dispose()
    {
        Unload();
        // RaylibAudioBackend uses this callback to drop the player from its list, which is why it
        // disposes players over a copy of that list.
        onDisposed(this);
    }

    /// <summary>
    /// Loop, pitch and volume are kept, so the next clip inherits them. Clearing m_loaded keeps a
    /// repeated call from unloading the same stream twice.
    /// </summary>
    private void Unload()
    {
        if (m_loaded)
        {
            Raylib.StopMusicStream(m_music);
            Raylib.UnloadMusicStream(m_music);
        }

        m_loaded = false;
        m_started = false;
        m_paused = false;
        m_ended = false;
        LengthMs = 0;
        ClipName = null;
        m_clock.Reset();
    }
}

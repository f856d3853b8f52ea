/*
 * Simulates playback as plain arithmetic on a position in milliseconds. Load sets the clip, Play
 * starts it, and Advance moves Position by the time since the previous call, so a test can also
 * write Position or Now directly.
 */
using Drumfell.Platform.Audio;

namespace Drumfell.Tests.Rhythm;

/// <summary>A music player whose position the test drives: it advances by frame time × pitch, ends or loops at its length.</summary>
public sealed class FakeMusicPlayer : IAudioPlayer
{
    public double Length = 12000;

    public bool LoadSucceeds = true;

    public double Position;

    public int PlayCalls;

    /// <summary>Real time (seconds) of the last advance, so event times can be mapped back.</summary>
    public double Now;

    public string? ClipName { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    public double PositionMs => Position;

    public double LengthMs => ClipName is null ? 0 : Length;

    public int SampleRate => 44100;

    public long PositionSamples => (long)(Position * 44.1);

    public bool Load(string resourceName)
    {
        // A failed load clears the clip, which makes LengthMs 0 and turns a later Play into a
        // no-op that PlayCalls does not count.
        ClipName = LoadSucceeds ? resourceName : null;
        return LoadSucceeds;
    }

    public void Play()
    {
        if (ClipName is null)
        {
            return;
        }

        PlayCalls++;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    /// <summary>
    /// Extrapolates from the last advance: with Position 1000, Now 10.0 and pitch 1, time 9.96
    /// gives 960. The result is held at 0 or above but not limited to Length.
    /// </summary>
    public double PositionMsAt(double realtime) => IsPlaying ? Math.Max(0, Position + (realtime - Now) * 1000.0 * Pitch) : Position;

    public void Advance(double now)
    {
        var dt = now - Now;
        // Now moves on even while paused, so resuming does not add the paused time to Position.
        Now = now;
        if (!IsPlaying)
        {
            return;
        }

        Position += dt * 1000.0 * Pitch;
        if (Position < Length)
        {
            return;
        }

        if (Loop)
        {
            // Keeps the overshoot: 1610 in a 1600 ms loop becomes 10.
            Position %= Length;
        }
        else
        {
            Position = Length;
            IsPlaying = false;
        }
    }

    public void Dispose()
    {
    }
}

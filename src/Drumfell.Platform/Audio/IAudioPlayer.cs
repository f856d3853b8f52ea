namespace Drumfell.Platform.Audio;

/// <summary>
/// One clip at a time: the battle song, the menu music, a menu sound. Positions are ms of clip time; the
/// position is smoothed and monotonic within a pass (see <see cref="MusicClock"/>). Disposing releases the clip.
/// </summary>
public interface IAudioPlayer : IDisposable
{
    /// <summary>The resource name last loaded (without extension), or null.</summary>
    string? ClipName { get; }

    /// <summary>Makes the clip at <paramref name="resourceName"/> (extension optional) current; false, with a warning, when it cannot.</summary>
    bool Load(string resourceName);

    /// <summary>Starts from the beginning, or resumes where <see cref="Pause"/> left it.</summary>
    void Play();

    void Pause();

    /// <summary>Stops and rewinds to 0.</summary>
    void Stop();

    /// <summary>Playing now: false while paused, stopped, or after a non-looping clip ran out.</summary>
    bool IsPlaying { get; }

    bool Loop { get; set; }

    /// <summary>Playback speed (pitch changes with it); 1 is normal.</summary>
    float Pitch { get; set; }

    float Volume { get; set; }

    double PositionMs { get; }

    double LengthMs { get; }

    /// <summary>The position at another moment of the host's real-time clock (seconds), such as an input event's timestamp.</summary>
    double PositionMsAt(double realtime);

    int SampleRate { get; }

    long PositionSamples { get; }
}

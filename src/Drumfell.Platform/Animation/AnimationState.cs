using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Animation;

/// <summary>
/// Plays a rig's animations: one current animation, optionally fading in over the ones it replaced, with play
/// counts, stop/resume and a time scale. Reports "complete" when the current animation has played all its
/// passes, "frameEvent" each time a pass crosses an event key, and "fadeOutComplete" when a replaced animation
/// has left. Handlers may start another animation; reports are delivered after the state has advanced.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    /// <summary>Play count that asks for the animation's authored count.</summary>
    public const int k_authoredPlayTimes = -1;

    /// <summary>Play count that loops for ever.</summary>
    public const int k_loopForever = 0;

    private readonly List<TrackEntry> m_entries = new(4);
    private readonly Stack<TrackEntry> m_free = new(4);
    private readonly List<(AnimationEventType Type, AnimationData Animation, EventKey? Event)> m_queue = new(8);
    private bool m_dispatching;

    public event Action<AnimationData>? Complete;

    public event Action<AnimationData, EventKey>? FrameEvent;

    public event Action<AnimationData>? FadeOutComplete;

    public SkeletonData Data { get; } = data;

    /// <summary>Multiplies every update's time step.</summary>
    public float TimeScale { get; set; } = 1f;

    public bool IsStopped { get; private set; }

    public AnimationData? Current => m_entries.Count == 0 ? null : m_entries[^1].Animation;

    /// <summary>Time within the current pass of the current animation.</summary>
    public float CurrentTime => m_entries.Count == 0 ? 0f : m_entries[^1].PassTime;

    /// <summary>Passes of the current animation finished so far.</summary>
    public int CurrentPass => m_entries.Count == 0 ? 0 : m_entries[^1].Pass;

    public bool IsCurrentComplete => m_entries.Count > 0 && m_entries[^1].Completed;

    /// <summary>Animations still contributing to the pose (the current one and those fading out under it).</summary>
    public int ActiveCount => m_entries.Count;

    /// <summary>
    /// Starts an animation. playTimes: <see cref="k_authoredPlayTimes"/> for the authored count,
    /// <see cref="k_loopForever"/>, or a number of passes. With a fade-in time the animations playing now fade out
    /// under it; without one they stop at once.
    /// </summary>
    public bool Play(string name, int playTimes = k_authoredPlayTimes, float fadeInTime = 0f)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null)
        {
            Log.Warning($"Skeleton '{Data.Name}': no animation named '{name}'");
            return false;
        }

        if (fadeInTime > 0f)
        {
            foreach (var entry in m_entries)
            {
                entry.FadingOut = true;
            }
        }
        else
        {
            RemoveEntriesBefore(m_entries.Count);
        }

        var started = m_free.Count > 0 ? m_free.Pop() : new TrackEntry();
        started.Reset(animation, playTimes < 0 ? animation.PlayTimes : playTimes, fadeInTime);
        m_entries.Add(started);
        Dispatch();
        return true;
    }

    /// <summary>Jumps into an animation at a share (0..1) of its first pass, without fading and without raising the events skipped.</summary>
    public bool GoToProgress(string name, float progress, int playTimes = k_authoredPlayTimes)
    {
        if (!Play(name, playTimes))
        {
            return false;
        }

        var entry = m_entries[^1];
        entry.PassTime = Math.Clamp(progress, 0f, 1f) * entry.Animation.Duration;
        return true;
    }

    /// <summary>Freezes every animation where it is.</summary>
    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets every animation without reporting; the next <see cref="Apply"/> leaves the setup pose.</summary>
    public void Clear()
    {
        foreach (var entry in m_entries)
        {
            m_free.Push(entry);
        }

        m_entries.Clear();
        m_queue.Clear();
        IsStopped = false;
    }

    public void Update(float deltaSeconds)
    {
        if (IsStopped || m_entries.Count == 0)
        {
            return;
        }

        var delta = Math.Max(0f, deltaSeconds * TimeScale);
        var last = m_entries.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            var entry = m_entries[i];
            entry.FadeElapsed += delta;
            Advance(entry, delta, report: i == last);
        }

        // Once an animation has fully faded in, everything under it is hidden and can go.
        for (var i = last; i > 0; i--)
        {
            if (m_entries[i].Alpha >= 1f)
            {
                RemoveEntriesBefore(i);
                break;
            }
        }

        Dispatch();
    }

    /// <summary>Poses the skeleton: the setup pose, then each animation from the oldest, mixed by its fade.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var entry in m_entries)
        {
            entry.Animation.Apply(skeleton, entry.PassTime, entry.Alpha);
        }
    }

    private void Advance(TrackEntry entry, float delta, bool report)
    {
        if (entry.Completed)
        {
            return;
        }

        var animation = entry.Animation;
        var duration = animation.Duration;
        if (duration <= 0f)
        {
            // A pose without length: its events and completion happen on its first update.
            if (entry.Pass == 0)
            {
                entry.Pass = 1;
                if (report)
                {
                    QueueEvents(animation, 0f, 0f);
                }

                if (entry.PlayTimes != k_loopForever)
                {
                    Finish(entry, report);
                }
            }

            return;
        }

        // Walk pass by pass so a long step still raises each pass's events once and stops at the last pass.
        var remaining = delta;
        while (remaining > 0f)
        {
            var left = duration - entry.PassTime;
            var reachesEnd = remaining >= left;
            var end = reachesEnd ? duration : entry.PassTime + remaining;
            if (report)
            {
                QueueEvents(animation, entry.PassTime, end);
            }

            if (!reachesEnd)
            {
                entry.PassTime = end;
                return;
            }

            remaining -= left;
            entry.Pass++;
            if (entry.PlayTimes != k_loopForever && entry.Pass >= entry.PlayTimes)
            {
                entry.PassTime = duration;
                Finish(entry, report);
                return;
            }

            entry.PassTime = 0f;
        }
    }

    private void Finish(TrackEntry entry, bool report)
    {
        entry.Completed = true;
        if (report)
        {
            m_queue.Add((AnimationEventType.Complete, entry.Animation, null));
        }
    }

    /// <summary>Events in (from, to], and also at from when a pass starts there, so a key at 0 fires on every pass.</summary>
    private void QueueEvents(AnimationData animation, float from, float to)
    {
        foreach (var key in animation.Events)
        {
            if ((key.Time > from || (from == 0f && key.Time == 0f)) && key.Time <= to)
            {
                m_queue.Add((AnimationEventType.FrameEvent, animation, key));
            }
        }
    }

    private void RemoveEntriesBefore(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var entry = m_entries[i];
            m_queue.Add((AnimationEventType.FadeOutComplete, entry.Animation, null));
            m_free.Push(entry);
        }

        m_entries.RemoveRange(0, count);
    }

    private void Dispatch()
    {
        if (m_dispatching)
        {
            return;
        }

        m_dispatching = true;
        try
        {
            // Handlers may play animations, which queue more reports; the index loop delivers those too.
            for (var i = 0; i < m_queue.Count; i++)
            {
                var (type, animation, key) = m_queue[i];
                switch (type)
                {
                    case AnimationEventType.Complete:
                        Complete?.Invoke(animation);
                        break;
                    case AnimationEventType.FrameEvent:
                        FrameEvent?.Invoke(animation, key!);
                        break;
                    case AnimationEventType.FadeOutComplete:
                        FadeOutComplete?.Invoke(animation);
                        break;
                }
            }
        }
        finally
        {
            m_queue.Clear();
            m_dispatching = false;
        }
    }
}

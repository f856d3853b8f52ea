/*
 * Plays a single eased value over time and reports its end. Start resets a handle for a new run,
 * the chained setters then adjust it, and Tick moves it forward until it returns false. IsActive
 * is the shared stop signal: Kill, a destroyed owner and the end of the last play clear it.
 * Release drops the references the handle holds.
 */
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Tween;

/// <summary>
/// One running tween: a value from 0 to 1 over its duration, eased, handed to an apply callback. Handles are
/// recycled after they finish, so keep one only while <see cref="IsActive"/> and its <see cref="Id"/> match.
/// </summary>
public sealed class TweenHandle
{
    private Action<float>? m_apply;
    private Action? m_onComplete;
    /// <summary>
    /// Time inside the current play, without the delay; a finished play that repeats subtracts
    /// Duration and keeps the rest.
    /// </summary>
    private float m_elapsed;
    private int m_loopsDone;

    internal TweenHandle()
    {
    }

    public int Id { get; private set; }

    public GameObject? Owner { get; private set; }

    public bool IsActive { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Number of plays; -1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;

    public bool YoYo { get; private set; }

    public bool IgnoreTimeScale { get; private set; }

    public TweenHandle SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public TweenHandle SetLoops(int loops, bool yoyo = false)
    {
        // Zero becomes one play; a negative count repeats without end, because Tick tests Loops >
        // 0 before it finishes.
        Loops = loops == 0 ? 1 : loops;
        YoYo = yoyo;
        return this;
    }

    public TweenHandle SetUnscaled(bool ignoreTimeScale = true)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        m_onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            // Matches where Tick would end: with yoyo, 2 plays finish backwards at 0 and 3 finish
            // forwards at 1. An endless yoyo goes to 1.
            m_apply?.Invoke(EaseCurves.Evaluate(Ease, YoYo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f));
            var done = m_onComplete;
            IsActive = false;
            done?.Invoke();
        }

        IsActive = false;
    }

    /// <summary>
    /// Resets the settings of the previous run, so the setters must be called after this, not
    /// before.
    /// </summary>
    internal void Start(int id, GameObject? owner, float duration, Action<float> apply)
    {
        Id = id;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        m_apply = apply;
        m_onComplete = null;
        m_elapsed = 0f;
        m_loopsDone = 0;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        YoYo = false;
        IgnoreTimeScale = false;
        IsActive = true;
    }

    internal void Release()
    {
        m_apply = null;
        m_onComplete = null;
        Owner = null;
    }

    /// <summary>Advances by the frame's time; false once it has finished or its owner is gone.</summary>
    internal bool Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Owner is { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }

        var delta = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (Delay > 0f)
        {
            Delay -= delta;
            if (Delay > 0f)
            {
                return true;
            }

            // Time beyond the delay counts towards the play: 0.1 s left and a frame of 0.25 s give
            // 0.15 s.
            delta = -Delay;
            Delay = 0f;
        }

        m_elapsed += delta;
        while (true)
        {
            var progress = Duration <= 0f ? 1f : Math.Min(1f, m_elapsed / Duration);
            var forward = !YoYo || (m_loopsDone % 2 == 0);
            m_apply?.Invoke(EaseCurves.Evaluate(Ease, forward ? progress : 1f - progress));
            // The apply callback may have killed the tween.
            if (!IsActive)
            {
                return false;
            }

            if (progress < 1f)
            {
                return true;
            }

            m_loopsDone++;
            if (Loops > 0 && m_loopsDone >= Loops)
            {
                // Cleared first, so Kill called from a completion callback does nothing.
                IsActive = false;
                m_onComplete?.Invoke();
                return false;
            }

            // Carries the overshoot on: with Duration 1, endless loops and 2.3 s elapsed, the loop
            // applies the end of two plays and leaves 0.3 s for the next frame. A zero duration
            // leaves after one play per frame; with endless repeats it would otherwise never get
            // out of this loop.
            m_elapsed -= Duration;
            if (Duration <= 0f || m_elapsed < Duration)
            {
                return true;
            }
        }
    }
}

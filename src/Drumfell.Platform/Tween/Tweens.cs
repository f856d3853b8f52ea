/*
 * Keeps one shared list of running tweens, which Tick advances once and then sweeps for finished
 * ones. The factory methods wrap their work in a closure that turns progress t into a setter call,
 * and hand it to Start, which takes a handle from the free stack or makes one. KillAll and
 * IsTweening find tweens by comparing owner references. A handle that stops being active stays
 * listed until the sweep, so both of them check IsActive first.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Tween;

/// <summary>
/// Tweens over time: move, scale, rotate, fade and colour through setters, plain values and delayed calls.
/// They run after the frame's updates; killing an owner's tweens stops everything running on that object.
/// </summary>
public static class Tweens
{
    private static readonly List<TweenHandle> s_running = [];
    private static readonly Stack<TweenHandle> s_free = new();
    private static int s_nextId;

    public static int RunningCount => s_running.Count;

    /// <summary>
    /// The formula puts no limit on t: from 0 to 10, a t of 0.5 sets 5 and a t of 1.1 sets 11.
    /// </summary>
    public static TweenHandle Value(GameObject? owner, float from, float to, float duration, Action<float> setter) =>
        Start(owner, duration, t => setter(from + ((to - from) * t)));

    public static TweenHandle Move(Transform target, Vector2 to, float duration)
    {
        // Read once, when the tween is created, so the closure overwrites whatever else moves the
        // object while it runs.
        var from = target.LocalPosition;
        return Start(target.GameObject, duration, t => target.LocalPosition = Vector2.Lerp(from, to, t));
    }

    public static TweenHandle MoveWorld(Transform target, Vector2 to, float duration)
    {
        var from = target.Position;
        return Start(target.GameObject, duration, t => target.Position = Vector2.Lerp(from, to, t));
    }

    public static TweenHandle Scale(Transform target, Vector2 to, float duration)
    {
        var from = target.LocalScale;
        return Start(target.GameObject, duration, t => target.LocalScale = Vector2.Lerp(from, to, t));
    }

    public static TweenHandle Rotate(Transform target, float toDegrees, float duration)
    {
        // Plain number interpolation without wrapping: from 350 to 10 turns back through 340
        // degrees, not forward through 20.
        var from = target.LocalRotation;
        return Start(target.GameObject, duration, t => target.LocalRotation = from + ((toDegrees - from) * t));
    }

    public static TweenHandle Colour(GameObject? owner, Color from, Color to, float duration, Action<Color> setter) =>
        Start(owner, duration, t => setter(LerpUnclamped(from, to, t)));

    public static TweenHandle Fade(GameObject? owner, float fromAlpha, float toAlpha, float duration, Action<float> setAlpha) =>
        Value(owner, fromAlpha, toAlpha, duration, setAlpha);

    /// <summary>Calls <paramref name="action"/> after that many seconds (scaled unless the handle says otherwise).</summary>
    public static TweenHandle Delay(GameObject? owner, float seconds, Action action) =>
        Start(owner, seconds, static _ => { }).SetEase(Ease.Linear).OnComplete(action);

    /// <summary>Stops every tween running on the object (optionally jumping each to its end).</summary>
    public static int KillAll(GameObject owner, bool complete = false)
    {
        var killed = 0;
        // Indexed with Count read again each time, so a tween started while Kill runs is only
        // appended; a foreach would throw once the list changed.
        for (var i = 0; i < s_running.Count; i++)
        {
            var tween = s_running[i];
            if (tween.IsActive && ReferenceEquals(tween.Owner, owner))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public static bool IsTweening(GameObject owner)
    {
        foreach (var tween in s_running)
        {
            if (tween.IsActive && ReferenceEquals(tween.Owner, owner))
            {
                return true;
            }
        }

        return false;
    }

    internal static void Tick(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by callbacks during this pass are appended and first advance next frame.
        var count = s_running.Count;
        for (var i = 0; i < count; i++)
        {
            s_running[i].Tick(scaledDelta, unscaledDelta);
        }

        // Runs backwards so that RemoveAt shifts only entries already visited. The handle then
        // becomes reusable, so a reference kept after its tween ended may later stand for a
        // different one.
        for (var i = s_running.Count - 1; i >= 0; i--)
        {
            var tween = s_running[i];
            if (!tween.IsActive)
            {
                s_running.RemoveAt(i);
                tween.Release();
                s_free.Push(tween);
            }
        }
    }

    internal static void Reset()
    {
        // Kills without completing. These handles are dropped instead of going to the free stack,
        // and the id counter carries on from where it was.
        foreach (var tween in s_running)
        {
            tween.Kill();
            tween.Release();
        }

        s_running.Clear();
    }

    private static TweenHandle Start(GameObject? owner, float duration, Action<float> apply)
    {
        var tween = s_free.Count > 0 ? s_free.Pop() : new TweenHandle();
        // Pre-incremented, so the first id is 1, and a reused handle gets a new id with each
        // start.
        tween.Start(++s_nextId, owner, duration, apply);
        s_running.Add(tween);
        return tween;
    }

    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}

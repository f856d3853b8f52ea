/*
 * Runs an iterator in steps, with nested iterators kept on a stack whose top is the one being run.
 * Component calls Advance, which first asks IsWaitOver about the last yielded wait and then steps
 * until a yield has to wait or the stack is empty. Stop ends it early; both ways set IsFinished,
 * which waiting routines and the owning component check.
 */
using System.Collections;

namespace Drumfell.Platform.Scenes;

/// <summary>
/// A waiting routine: an iterator advanced once per frame. It may yield null (next frame), a wait instruction,
/// another iterator (run to its end first) or another <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> m_stack = new();
    private object? m_waiting;
    /// <summary>
    /// Its meaning depends on m_waiting: scaled seconds left, frames left, or for
    /// WaitForSecondsRealtime the clock time at which the wait ends.
    /// </summary>
    private double m_remaining;

    internal Routine(IEnumerator steps) => m_stack.Push(steps);

    public bool IsFinished { get; private set; }

    internal void Stop()
    {
        IsFinished = true;
        m_stack.Clear();
        m_waiting = null;
    }

    internal void Advance()
    {
        if (IsFinished || !IsWaitOver())
        {
            return;
        }

        while (m_stack.Count > 0)
        {
            var top = m_stack.Peek();
            if (!top.MoveNext())
            {
                // The outer iterator goes on in the same frame when a nested one ends.
                m_stack.Pop();
                continue;
            }

            // The step itself may have stopped this routine; its yielded value must then not start
            // a new wait.
            if (IsFinished)
            {
                return;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    m_stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    m_waiting = wait;
                    m_remaining = wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    m_waiting = wait;
                    m_remaining = Time.RealtimeSinceStartup + wait.Seconds;
                    return;
                case WaitForFrames wait:
                    m_waiting = wait;
                    m_remaining = wait.Frames;
                    return;
                case WaitUntil or Routine:
                    m_waiting = top.Current;
                    // A condition that already holds, or a routine already finished or stopped,
                    // costs no frame.
                    if (IsWaitOver())
                    {
                        continue;
                    }

                    return;
                default:
                    Logging.Log.Warning($"A routine yielded an unknown value of type {top.Current.GetType().Name}; treated as one frame");
                    return;
            }
        }

        IsFinished = true;
    }

    private bool IsWaitOver()
    {
        switch (m_waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                m_remaining -= Time.DeltaTime;
                break;
            case WaitForSecondsRealtime:
                if (Time.RealtimeSinceStartup < m_remaining)
                {
                    return false;
                }

                // The deadline, say 12.5, would fail the shared test below, so it is cleared.
                m_remaining = 0;
                break;
            case WaitForFrames:
                m_remaining -= 1;
                break;
            case WaitUntil until:
                if (!until.Condition())
                {
                    return false;
                }

                m_remaining = 0;
                break;
            case Routine other:
                if (!other.IsFinished)
                {
                    return false;
                }

                m_remaining = 0;
                break;
        }

        // The margin absorbs rounding left by repeated subtraction. WaitForSeconds(0.5) with
        // frames of 0.25 s goes 0.5, 0.25, 0 and ends on the second check; WaitForFrames(1) ends
        // on the first, like yielding null.
        if (m_remaining > 1e-6)
        {
            return false;
        }

        m_waiting = null;
        return true;
    }
}

/*
 * Turns an object's activation state and the engine's frame steps into virtual callbacks, and owns
 * the component's delayed calls and routines. GameObject calls Attach and then RefreshActivation,
 * which compares the wanted state with m_awoken and m_enableNotified and sends just the callbacks
 * that are due. Engine.Step then drives RunStart, RunUpdate, TickDelayedCalls, TickRoutines and
 * RunLateUpdate while IsActiveAndEnabled holds. Exceptions from callbacks run this way go to
 * Engine.Report, so one failing component does not end the frame.
 */
using System.Collections;

namespace Drumfell.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake (first time the object is active),
/// OnEnable, Start (before the first Update), Update and LateUpdate every frame, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool m_enabled = true;
    private bool m_awoken;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable: m_enabled is the wish, this is
    /// what the callbacks have been told.
    /// </summary>
    private bool m_enableNotified;
    private readonly List<DelayedCall> m_delayedCalls = [];
    private readonly List<Routine> m_routines = [];
    /// <summary>
    /// Raised by CancelInvoke so that TickDelayedCalls can tell that the list was emptied under it,
    /// even if new calls were added since.
    /// </summary>
    private int m_delayedVersion;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public bool IsDestroyed { get; private set; }

    internal bool Started { get; set; }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            RefreshActivation();
        }
    }

    public bool IsActiveAndEnabled => m_enableNotified;

    public bool IsInvoking => m_delayedCalls.Count > 0;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs <paramref name="action"/> after that many seconds of scaled frame time; paused while this component is inactive.</summary>
    public void Invoke(Action action, float seconds) => m_delayedCalls.Add(new DelayedCall(action, seconds));

    public void CancelInvoke()
    {
        m_delayedCalls.Clear();
        m_delayedVersion++;
    }

    /// <summary>Starts a waiting routine now; it runs until its first yield. Routines stop when the component is disabled.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps);
        // The returned routine is already finished in this case, so a routine that yields it goes
        // on without waiting.
        if (!IsActiveAndEnabled)
        {
            Logging.Log.Warning($"Routine not started: {GetType().Name} on '{GameObject.Name}' is inactive");
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so StopAllRoutines reaches it if that step disables the
        // component. An exception in the first step goes to the caller; TickRoutines catches those
        // of later steps. Started from Update, the routine is advanced again by TickRoutines in
        // the same frame.
        m_routines.Add(routine);
        routine.Advance();
        return routine;
    }

    public void StopRoutine(Routine routine)
    {
        routine.Stop();
        m_routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var routine in m_routines)
        {
            routine.Stop();
        }

        m_routines.Clear();
    }

    internal void Attach(GameObject gameObject) => GameObject = gameObject;

    internal void RefreshActivation()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Awake depends on the object being active, not on Enabled, so a disabled component still
        // wakes. The flag is set first, so a nested refresh from inside Awake does not repeat it.
        if (GameObject.ActiveInHierarchy && !m_awoken)
        {
            m_awoken = true;
            try
            {
                Awake();
            }
            catch (Exception e)
            {
                Engine.Report(this, e);
            }

            if (IsDestroyed)
            {
                return;
            }
        }

        // Worked out after Awake, which may have changed Enabled or the object's activation.
        var shouldBeEnabled = m_enabled && GameObject.ActiveInHierarchy;
        if (shouldBeEnabled && !m_enableNotified)
        {
            m_enableNotified = true;
            try
            {
                OnEnable();
            }
            catch (Exception e)
            {
                Engine.Report(this, e);
            }
        }
        else if (!shouldBeEnabled && m_enableNotified)
        {
            NotifyDisabled();
        }
    }

    internal void DestroyComponent()
    {
        if (IsDestroyed)
        {
            return;
        }

        // OnDisable runs while IsDestroyed is still false; OnDestroy sees it true and is skipped
        // for a component that never woke.
        if (m_enableNotified)
        {
            NotifyDisabled();
        }

        IsDestroyed = true;
        CancelInvoke();
        StopAllRoutines();
        if (m_awoken)
        {
            try
            {
                OnDestroy();
            }
            catch (Exception e)
            {
                Engine.Report(this, e);
            }
        }

        Engine.MarkDirty();
    }

    /// <summary>Removes the component from its object (the object stays).</summary>
    public void DestroySelf()
    {
        DestroyComponent();
        GameObject.RemoveDestroyedComponent(this);
    }

    private void NotifyDisabled()
    {
        // Cleared before OnDisable, so a refresh triggered inside it does not send a second one.
        m_enableNotified = false;
        StopAllRoutines();
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Engine.Report(this, e);
        }
    }

    internal void RunStart()
    {
        // Set before the call, so a Start that throws is not retried next frame.
        Started = true;
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Engine.Report(this, e);
        }
    }

    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Engine.Report(this, e);
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Engine.Report(this, e);
        }
    }

    internal void TickDelayedCalls(float deltaTime)
    {
        for (var i = 0; i < m_delayedCalls.Count; i++)
        {
            var call = m_delayedCalls[i];
            call.Remaining -= deltaTime;
            if (call.Remaining > 0f)
            {
                // DelayedCall is a struct, so the reduced time must be written back to the list.
                m_delayedCalls[i] = call;
                continue;
            }

            // Removed before it runs, so the action may change the list. With A due in 0.1 s, B in
            // 0.5 s and a frame of 0.2 s, A runs, i steps back and B, now at index 0, drops to 0.3
            // s. Calls the action adds go to the end and are counted down in this same pass.
            m_delayedCalls.RemoveAt(i);
            i--;
            var version = m_delayedVersion;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Engine.Report(this, e);
            }

            if (version != m_delayedVersion || !IsActiveAndEnabled)
            {
                // Cancelled or deactivated by the call itself: the rest waits (or is gone).
                return;
            }
        }
    }

    internal void TickRoutines()
    {
        // Routines started during this pass already ran to their first yield; they continue next frame.
        var count = m_routines.Count;
        for (var i = 0; i < count && i < m_routines.Count; i++)
        {
            var routine = m_routines[i];
            try
            {
                routine.Advance();
            }
            catch (Exception e)
            {
                routine.Stop();
                Engine.Report(this, e);
            }

            if (!IsActiveAndEnabled)
            {
                return;
            }
        }

        m_routines.RemoveAll(static r => r.IsFinished);
    }

    internal bool HasRoutines => m_routines.Count > 0;

    private struct DelayedCall(Action action, float remaining)
    {
        public readonly Action Action = action;
        public float Remaining = remaining;
    }
}

using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// A timed condition carried by a combatant, counted in its ticks. Instances come from the object pool, are
/// parented to their carrier while they last and return to the pool by being deactivated.
/// </summary>
public class StatusEffect : Component
{
    public int m_effectDuration;
    public bool m_isStackable;
    public string m_statusDescriptions = "";

    protected CommonBehavior? m_target;
    protected int m_currentDuration;

    public int CurrentDuration => m_currentDuration;

    public CommonBehavior? Target => m_target;

    public void Init(CommonBehavior target, Vector2 position)
    {
        SetTarget(target);
        Transform.SetParent(target.Transform);
        Transform.LocalPosition = position;
        m_currentDuration = m_effectDuration;
        ApplyEffect();
    }

    public void SetTarget(CommonBehavior target) => m_target = target;

    public void Disable() => GameObject.SetActive(false);

    /// <summary>Counts one tick off; at the last one the effect ends. Returns the ticks left.</summary>
    public virtual int OnTick()
    {
        m_currentDuration--;
        if (m_currentDuration < 1)
        {
            RemoveEffect();
        }

        return m_currentDuration;
    }

    public virtual void ApplyEffect() => Log.Info(Lines().Applied);

    public virtual void RemoveEffect()
    {
        GameObject.SetActive(false);
        Log.Info(Lines().Removed);
    }

    /// <summary>A repeated application: stackable effects add its duration, the others only refresh to it.</summary>
    public virtual void StackEffect(int dur)
    {
        if (m_isStackable)
        {
            Log.Info(Lines().Stacked.Get(dur, m_currentDuration));
            m_currentDuration += dur;
            return;
        }

        m_currentDuration = Math.Max(m_currentDuration, dur);
        Log.Info(Lines().Refreshed.Get(m_currentDuration));
    }

    private string TargetName => m_target?.GameObject.Name ?? "nobody";

    // Effects come and go on every few beats; their log lines are made once per carrier, not on every use.
    private StatusLogLines Lines()
    {
        if (m_lines is null || !ReferenceEquals(m_lines.Target, m_target))
        {
            m_lines = new StatusLogLines(m_target, m_statusDescriptions, TargetName, m_effectDuration);
        }

        return m_lines;
    }

    private StatusLogLines? m_lines;

    private sealed class StatusLogLines(CommonBehavior? target, string name, string targetName, int duration)
    {
        public CommonBehavior? Target { get; } = target;

        public string Applied { get; } = $"'{name}' effect applied for {targetName}. Duration: {duration}";

        public string Removed { get; } = $"'{name}' effect removed for {targetName}";

        public LogLineCache Stacked { get; } = new($"'{name} status stacked: increased duration by {{0}} (from {{1}})");

        public LogLineCache Refreshed { get; } = new($"'{name} cannot be stacked: refreshed duration to {{0}}");
    }
}

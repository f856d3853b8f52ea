using Drumfell.Game.Core;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Enemies;

/// <summary>Burns the carrier every tick, through its HP and past its defence.</summary>
public sealed class BurnStatusEffect : StatusEffect
{
    public int m_burnDmg;

    private LogLineCache? m_tickLine;
    private string m_tickLineTarget = "";

    public override void ApplyEffect()
    {
        m_target?.ChangeBurnStatus(true);
        base.ApplyEffect();
    }

    public override int OnTick()
    {
        if (m_target is null)
        {
            return base.OnTick();
        }

        m_target.UpdateHP(-m_burnDmg);
        Log.Info(TickLine(m_target).Get(m_burnDmg, m_currentDuration - 1));
        return base.OnTick();
    }

    public override void RemoveEffect()
    {
        m_target?.ChangeBurnStatus(false);
        base.RemoveEffect();
    }

    // The line is formatted once per carrier, so a burn ticking every beat logs without allocating.
    private LogLineCache TickLine(CommonBehavior target)
    {
        if (m_tickLine is null || !ReferenceEquals(m_tickLineTarget, target.GameObject.Name))
        {
            m_tickLineTarget = target.GameObject.Name;
            m_tickLine = new LogLineCache($"'{m_statusDescriptions}' effect dealed  {{0}} damage to {m_tickLineTarget}. Duration remains: {{1}}");
        }

        return m_tickLine;
    }
}

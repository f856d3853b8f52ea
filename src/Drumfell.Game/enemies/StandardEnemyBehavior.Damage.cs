using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Tween;

namespace Drumfell.Game.Enemies;

/// <summary>Damage intake, HP and death with the currency drop.</summary>
public abstract partial class StandardEnemyBehavior
{
    private static readonly LogLineCache s_droppedLine = new("{0} SOFT currency dropped");

    public override int ComputeReceiveDamage(int damage, int def)
    {
        if (def < 0)
        {
            def = ComputeDefense();
        }

        return ActionResolver.Utils.ComputeDamageWithDefense(damage, def, m_enemyData.m_breakDMGMultiplier, m_currentState == State.BREAK);
    }

    public override bool UpdateHP(int change)
    {
        m_attribs.HP = (int)Math.Clamp((long)m_attribs.HP + change, 0L, Math.Max(m_attribs.MaxHP, 0));
        s_onHPChanged?.Invoke(m_attribs.HP, m_attribs.MaxHP);
        return m_attribs.HP <= 0;
    }

    /// <summary>Status effects of the hit are not taken: these enemies carry none.</summary>
    public override bool ReceiveDamage(int damage, bool isSkillDamage, int def, List<GameObjectTemplate>? statuses)
    {
        if (!isSkillDamage && IgnoresOrdinaryHit(damage))
        {
            return false;
        }

        if (UpdateHP(-ComputeReceiveDamage(damage, def)))
        {
            return OnHPEmptied();
        }

        RaiseOnBeingHit();
        return false;
    }

    /// <summary>A tap that does nothing, or one that lands on the enemy's own swing, is not taken.</summary>
    protected virtual bool IgnoresOrdinaryHit(int damage) => damage == 0 || m_currentState == State.ACTIVATING;

    /// <summary>HP reached 0: the standard enemy dies. Returns whether it died (the line then removes it).</summary>
    protected virtual bool OnHPEmptied()
    {
        Die();
        return true;
    }

    /// <summary>The object stays active until its animation part has played the death and deactivates it.</summary>
    protected virtual void Die()
    {
        Tweens.KillAll(GameObject);
        m_currentCoverAlpha = 0f;
        ChangeCoverColor(Platform.Drawing.Color.White);
        Gestureable.DestroyGesture();
        Targetable.Target(false);
        Targetable.Hide();
        var amount = RandomStream.Range(m_enemyData.MinSCDrop, m_enemyData.MaxSCDrop + 1);
        EventManager.RaiseOnCurrencyDrop(CurrencyType.SOFT, amount);
        Log.Info(s_droppedLine.Get(amount));
        PlaySound(SoundFXEnum.DEAD);
        ChangeState(State.DYING);
        EventManager.RaiseOnEnemyDead();
        RaiseOnDie();
    }
}

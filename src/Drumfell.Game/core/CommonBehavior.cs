/*
 * Keeps a combatant's HP and carried status effects and reports changes through its own events. A
 * hit enters at ReceiveDamage, which applies the hit's statuses, reduces the damage by defence and
 * passes the loss to UpdateHP; that clamps HP, raises the HP event and calls Die at 0.
 * ReceiveDamage then raises either the die or the being-hit event. Between hits, the global tick
 * drives OnTick, which ages the effects and drops finished ones.
 */
using Drumfell.Game.Enemies;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>
/// Base of the combatants on the classic damage rules (the player and the treasure): live attributes, the status
/// effects they carry, HP arithmetic and their own die / hit / HP events.
/// </summary>
public abstract class CommonBehavior : Component
{
    public Transform? m_statusEffectAnchor;
    public List<GameObjectTemplate> m_attackStatusEffects = [];

    protected readonly List<StatusEffect> m_statusApplied = [];
    protected AttributesData m_attribs = new();

    public event EventManager.VoidEvent? s_onDie;

    public event EventManager.VoidEvent? s_onBeingHit;

    public event EventManager.Int2Event? s_onHPUpdated;

    public IReadOnlyList<StatusEffect> AppliedStatuses => m_statusApplied;

    public AttributesData Attribs => m_attribs;

    public int GetCurrentHP() => m_attribs.HP;

    public int GetMaxHP() => m_attribs.MaxHP;

    public int GetCurrentMP() => m_attribs.MP;

    /// <summary>HP stays within 0..MaxHP; reaching 0 kills. Returns whether the combatant died.</summary>
    public virtual bool UpdateHP(int change)
    {
        // Summing as long avoids int wrap-around, and the inner Max keeps the upper bound from
        // falling below 0, which would make Clamp throw. With HP 30 of 50, +40 gives 50 and -45
        // gives 0.
        m_attribs.HP = (int)Math.Clamp((long)m_attribs.HP + change, 0L, Math.Max(m_attribs.MaxHP, 0));
        RaiseOnHPChange(m_attribs.HP, m_attribs.MaxHP);
        if (m_attribs.HP > 0)
        {
            return false;
        }

        Die();
        return true;
    }

    public virtual bool CheckCantReceiveDamage(int damage, bool isSkillDamage) => false;

    public virtual void OnTick()
    {
        for (var i = 0; i < m_statusApplied.Count;)
        {
            if (m_statusApplied[i].OnTick() < 1)
            {
                // The index stays put after a removal because the next effect slides into this
                // slot; advancing would skip its tick.
                m_statusApplied.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Defence is taken off the damage, never turning a hit into a heal. Returns whether the hit killed.</summary>
    public virtual bool ReceiveDamage(int damage, bool isSkillDamage, int def, List<GameObjectTemplate>? statuses)
    {
        if (CheckCantReceiveDamage(damage, isSkillDamage))
        {
            return false;
        }

        // Statuses land before the loss is worked out, so a hit fully absorbed by defence still
        // applies them, while a refused hit applies none.
        if (statuses is not null)
        {
            ApplyStatusesEffect(statuses);
        }

        // Damage 5 against defence 8 costs 0, yet still raises the HP event; defence -3 would cost
        // 8. The int.MaxValue cap keeps the negation below in range.
        var loss = (int)Math.Clamp((long)damage - def, 0L, int.MaxValue);
        if (UpdateHP(-loss))
        {
            RaiseOnDie();
            return true;
        }

        RaiseOnBeingHit();
        return false;
    }

    public virtual void ApplyStatusesEffect(List<GameObjectTemplate>? statusEffects)
    {
        if (statusEffects is null)
        {
            return;
        }

        foreach (var template in statusEffects)
        {
            ApplyStatusEffect(template);
        }
    }

    public virtual void Die() => GameObject.SetActive(false);

    public virtual void GetFreezed()
    {
    }

    public abstract void ChangeBreakStatus(bool isStun);

    public abstract void ChangeFreezeStatus(bool isFreezed, int freezedTick);

    public abstract void ChangeBurnStatus(bool isBurned);

    public void Kill()
    {
        m_attribs.HP = 0;
        RaiseOnHPChange(m_attribs.HP, m_attribs.MaxHP);
        Die();
    }

    /// <summary>
    /// The percent is a fraction of MaxHP, not of current HP: 0.25 with MaxHP 80 removes 20.
    /// </summary>
    public void RemoveHPPercent(float percent) => UpdateHP(-Numbers.RoundToInt((double)m_attribs.MaxHP * percent));

    /// <summary>A second effect of a kind already carried extends the first instead of running beside it.</summary>
    public void ApplyStatusEffect(GameObjectTemplate template)
    {
        var instance = ObjPool.GetFreeObject(template, true);
        var effect = instance.GetComponent<StatusEffect>();
        if (effect is null)
        {
            Log.Warning($"Status template '{template.Name}' has no status effect; not applied to {GameObject.Name}");
            instance.SetActive(false);
            return;
        }

        // Kinds are compared by exact runtime type, so a subclass counts as a different effect. On
        // a match the new instance only lends its duration and is disabled.
        foreach (var applied in m_statusApplied)
        {
            if (applied.GetType() == effect.GetType())
            {
                effect.Disable();
                applied.StackEffect(effect.m_effectDuration);
                return;
            }
        }

        m_statusApplied.Add(effect);
        effect.Init(this, m_statusEffectAnchor?.LocalPosition ?? default);
    }

    public void RaiseOnHPChange(int hp, int hpMax) => s_onHPUpdated?.Invoke(hp, hpMax);

    public void RaiseOnDie() => s_onDie?.Invoke();

    public void RaiseOnBeingHit() => s_onBeingHit?.Invoke();

    /// <summary>
    /// Must stay paired with OnDisable: a handler left on the event would keep ticking this
    /// combatant's effects.
    /// </summary>
    protected override void OnEnable() => EventManager.s_onTick += OnTick;

    protected override void OnDisable() => EventManager.s_onTick -= OnTick;
}

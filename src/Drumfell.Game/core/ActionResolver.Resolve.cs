using Drumfell.Game.Items;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>The resolve operations, in the order of the player's action cycle.</summary>
public partial class ActionResolver
{
    public void ResolveSongLoaded()
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_onSongLoadedModifiers.Snapshot)
        {
            hook(m_playerBehavior!);
        }
    }

    /// <summary>Runs the attack hooks, then announces the grade as resolved even when nobody hooked in.</summary>
    public void ResolveAttack(TapScoreEnum score)
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_onAttackModifiers.Snapshot)
        {
            hook(m_playerBehavior!, score);
        }

        EventManager.RaiseOnPostResolveAttackScore(score);
    }

    /// <summary>A block is correct when an enemy is attacking on this beat.</summary>
    public void ResolveBlock(TapScoreEnum score)
    {
        var hooks = m_onBlockModifiers.Snapshot;
        if (!HasPlayer || hooks.Length == 0)
        {
            return;
        }

        var isBlockCorrectly = ActiveEnemySide()?.IsEnemyAttacking() ?? false;
        foreach (var hook in hooks)
        {
            hook(isBlockCorrectly, m_playerBehavior!, score);
        }
    }

    public void ResolvePreSkill(TapScoreEnum score)
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_onPreSkillModifiers.Snapshot)
        {
            hook(m_playerBehavior!, score);
        }
    }

    /// <summary>Every hook is asked even after one refused: the default has then already taken the mana.</summary>
    public bool ResolveSkillMPUsed(bool needMP, int mpCost)
    {
        var hooks = m_onSkillMPUsedModifiers.Snapshot;
        if (!HasPlayer || hooks.Length == 0)
        {
            return false;
        }

        var granted = true;
        foreach (var hook in hooks)
        {
            granted &= hook(m_playerBehavior!, needMP, mpCost);
        }

        return granted;
    }

    public void ResolvePostSkill()
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_onPostSkillModifiers.Snapshot)
        {
            hook(m_playerBehavior!);
        }
    }

    public void ResolveMiss()
    {
        foreach (var hook in m_onMissModifiers.Snapshot)
        {
            hook();
        }
    }

    public void ResolveBeingHit()
    {
        foreach (var hook in m_onBeingHitModifiers.Snapshot)
        {
            hook();
        }
    }

    /// <summary>Each hook sees the same requested change; the applied change is the sum of their answers.</summary>
    public int ResolveHPChange(int hpChange)
    {
        var hooks = m_onHPChangeModifiers.Snapshot;
        if (!HasPlayer || hooks.Length == 0)
        {
            return hpChange;
        }

        long total = 0;
        foreach (var hook in hooks)
        {
            total += hook(m_playerBehavior!, hpChange);
        }

        return Utils.Clamp(total);
    }

    /// <summary>A heal never takes HP away, however negative the healing bonus.</summary>
    public int ResolveHealing(int amount)
    {
        var healed = Math.Max(Utils.Add(amount, m_cachedModifiers.HealingBonus), 0);
        Log.Info(m_healingLine.Get(amount, healed));
        return healed;
    }

    public int ResolveManaGain(int amount) => m_onManaGainModifier.Modifier(amount);

    /// <summary>The hooks may take entries out of the list; the caller applies what is left.</summary>
    public void ResolveApplyStatusEffect(List<GameObjectTemplate> statusEffects)
    {
        foreach (var hook in m_OnPlayerGetStatusEffectsModifiers.Snapshot)
        {
            hook(statusEffects);
        }
    }

    public void ResolveEndTickPhase()
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_onEndTickModifiers.Snapshot)
        {
            hook(m_playerBehavior!);
        }
    }

    public void ResolveGestureMatched()
    {
        foreach (var hook in m_onGestureMatchedModifiers.Snapshot)
        {
            hook();
        }
    }

    public void ResolveEnemyDamaged(int receiveDamage)
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_OnEnemyDamagedModifiers.Snapshot)
        {
            hook(m_playerBehavior!, receiveDamage);
        }
    }

    public void ResolveEnemyDie()
    {
        if (!HasPlayer)
        {
            return;
        }

        foreach (var hook in m_onEnemyDieModifiers.Snapshot)
        {
            hook(m_playerBehavior!);
        }
    }

    public bool ResolveEquipItem(Item item) => m_onEquipItemModifier.Modifier(item);

    public void ResolveOnCurrencyGained(int sc, int hc, out int newSC, out int newHC) =>
        m_onCurrencyGained.Modifier(sc, hc, out newSC, out newHC);
}

/*
 * Adds up the damage the player deals and doubles Attack in the next modifier pass once the total
 * reaches DamageThreshold. The damage event fills the counter and the resolver's hook empties it.
 * The flag m_triggeredThisFrame links the two: the hook sets it and the next damage event clears
 * it.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Items.Unique;

/// <summary>Counts the damage the player deals; once it reaches the threshold the next attack's Attack doubles.</summary>
public sealed class CycleSwordUniqueBehavior : ItemUniqueBehavior
{
    private int m_dmgCounter;
    private bool m_triggeredThisFrame;

    public int DamageThreshold { get; private set; }

    public int DamageCounter => m_dmgCounter;

    protected override string Tag => "CycleSword";

    public void RegisterUniqueModifiers(int damageThreshold, ActionResolver refActionResolver)
    {
        DamageThreshold = damageThreshold;
        Register(refActionResolver, ownsModifiers: false, logRegistration: false);
        refActionResolver.UniqueRegisterModifierModifiers(OnModifyModifiers);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Paired with the removal in OnDisable; otherwise a disabled component would go on
        // counting.
        EventManager.s_onPlayerDealDamage += OnPlayerDealDamage;
    }

    protected override void OnDisable() => EventManager.s_onPlayerDealDamage -= OnPlayerDealDamage;

    private void OnPlayerDealDamage(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses)
    {
        // The first damage event after a doubling is skipped, so the boosted hit does not charge
        // the next one.
        if (m_triggeredThisFrame)
        {
            m_triggeredThisFrame = false;
            return;
        }

        m_dmgCounter = ActionResolver.Utils.Add(m_dmgCounter, Math.Max(0, damage));
    }

    private PlayerStatusModifiersData OnModifyModifiers(PlayerStatusModifiersData cmod)
    {
        Log.Info("accumulate damage: " + m_dmgCounter);
        if (m_dmgCounter >= DamageThreshold)
        {
            // Excess is dropped, not carried over: 130 against a threshold of 100 restarts at 0.
            m_dmgCounter = 0;
            cmod.Attack = ActionResolver.Utils.Add(cmod.Attack, cmod.Attack);
            m_triggeredThisFrame = true;
        }

        return cmod;
    }
}

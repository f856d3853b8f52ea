using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Enemies;

/// <summary>Deals no damage: it hosts an aura that helps the other enemies of the line, and takes every hit.</summary>
public sealed class BannerUniqueBehavior : StandardEnemyBehavior
{
    public AuraType m_auraType = AuraType.INVALID;
    public int AttackBuffAmount = 10;
    public int DefenseBuffAmount = 10;
    public int HPHealAmount = 10;
    public GameObjectTemplate? PFBHealingParticle;

    /// <summary>Height at which healing effects appear over the healed enemy.</summary>
    public float m_healingParticleY = -2.8f;

    private BotFunctionBase? m_botFunction;
    private bool m_auraStarted;

    public BotFunctionBase? BotFunction => m_botFunction;

    public bool IsAuraStarted => m_auraStarted;

    public void SpawnHealingParticle(Vector2 position)
    {
        if (PFBHealingParticle is not null)
        {
            TimedEffect.Spawn(PFBHealingParticle, new Vector2(position.X, m_healingParticleY));
        }
    }

    protected override void InitKind()
    {
        m_auraStarted = false;
        m_botFunction = m_auraType switch
        {
            AuraType.ATTACK => new BotAttackFunction(AttackBuffAmount, m_indexInController, this, m_enemiesController),
            AuraType.DEFENSE => new BotDefendFunction(DefenseBuffAmount, m_indexInController, this, m_enemiesController),
            AuraType.HEALING => new BotHealingFunction(HPHealAmount, m_indexInController, this, m_enemiesController),
            _ => null,
        };
    }

    /// <summary>The aura starts once the banner is seen; without a landing effect that is at once.</summary>
    protected override void ShowYourself()
    {
        base.ShowYourself();
        if (m_botFunction is not null && !m_auraStarted)
        {
            m_auraStarted = true;
            m_botFunction.OnSpawned();
        }
    }

    protected override void OnDie()
    {
        if (m_auraStarted)
        {
            m_auraStarted = false;
            m_botFunction?.OnDie();
        }
    }

    public override void ResetTickCounter()
    {
        m_currentTick = m_enemyData.m_tickToActivate;
        if (m_currentState != State.DYING)
        {
            ChangeState(m_currentTick < 2 ? State.PREPARING_ATTACK : State.IDLE);
        }
    }

    protected override bool IgnoresOrdinaryHit(int damage) => false;

    /// <summary>No telegraph flash: the banner never strikes.</summary>
    protected override void Update()
    {
    }

    protected override void OnTick()
    {
        if (m_currentState == State.BREAK)
        {
            return;
        }

        Gestureable.Update();
        m_currentTick--;
        if (m_currentTick <= 0 && IsWorking)
        {
            m_botFunction?.OnActivate();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.s_onTickEarly += OnTickEarly;
        EventManager.s_onTickLate += OnTickLate;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        EventManager.s_onTickEarly -= OnTickEarly;
        EventManager.s_onTickLate -= OnTickLate;
    }

    // The aura works from the banner's show-up to its death, and rests while the banner is broken.
    private bool IsWorking => m_auraStarted && m_currentState is not (State.BREAK or State.DYING);

    private void OnTickEarly()
    {
        if (IsWorking)
        {
            m_botFunction?.OnActivateEarly();
        }
    }

    private void OnTickLate()
    {
        if (m_currentState is State.BREAK or State.DYING || m_currentTick > 0)
        {
            return;
        }

        if (m_auraStarted)
        {
            m_botFunction?.OnActivateLate();
        }

        ResetTickCounter();
    }
}

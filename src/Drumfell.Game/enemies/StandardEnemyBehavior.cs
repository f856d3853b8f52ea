using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Tween;

namespace Drumfell.Game.Enemies;

/// <summary>
/// The standard enemy cycle every line enemy follows: counting down to attacks on the beat with a telegraph on
/// the beat before, a gesture lock whose break stuns it, damage intake and death with its currency drop. The
/// enemy kinds derive from it and change only what sets them apart.
/// </summary>
public abstract partial class StandardEnemyBehavior : EnemyBaseBehavior
{
    /// <summary>One enumeration for every kind; only the frost thrower ever enters CRYSTALIZE.</summary>
    public enum State
    {
        IDLE = 0,
        PREPARING_ATTACK = 1,
        ACTIVATING = 2,
        HIT = 3,
        BREAK = 4,
        CRYSTALIZE = 5,
        DYING = 6,
    }

    public GameObjectTemplate? m_PFBLandingFX;
    public GameObjectTemplate? m_breakFX;
    public EnemyHPBarUI? m_HPBar;
    public Gestureable Gestureable = new();
    public Targetable Targetable = new();
    public Buffable Buffable = new();
    public int m_breakDuration = 4;
    public float m_flashingSpeed = 10f;

    /// <summary>Seconds between the landing effect and the enemy showing itself.</summary>
    public float m_showDelay = 0.3f;

    protected State m_currentState;
    protected int m_currentTick;
    protected int m_currentBreakDuration;

    private EventManager.VoidEvent? m_onGestureBroken;
    private Action? m_showYourself;

    public event EventManager.Int2Event? s_onHPChanged;

    public event EventManager.VoidEvent? s_onBeingHit;

    public event EventManager.VoidEvent? s_onDie;

    public event EventManager.BoolEvent? s_onBreakStatusChanged;

    public State CurrentState => m_currentState;

    public int CurrentTick => m_currentTick;

    public int CurrentBreakDuration => m_currentBreakDuration;

    /// <summary>What the HP bar shows: HP over MaxHP.</summary>
    public float HPFraction { get; private set; } = 1f;

    public override Buffable? GetBuffable() => Buffable;

    public override Gestureable? GetGestureable() => Gestureable;

    public override int ComputeDefense() => m_attribs.Defend + Buffable.TotalDefense;

    public override int ComputeDamage() => m_attribs.Damage + Buffable.TotalDamage;

    public override bool IsAttacking() => m_currentState is State.PREPARING_ATTACK or State.ACTIVATING;

    public override bool IsTargeted() => Targetable.IsTargeted();

    /// <summary>Every per-use field is reset here: the object comes from the pool and may have fought before.</summary>
    public override void Init(
        GameObject parent,
        Vector2 position,
        int index,
        GesturesManager? gesturesManager,
        EnemiesControllers? enemiesController,
        PlayerBehavior? playerBehavior)
    {
        CancelInvoke();
        Tweens.KillAll(GameObject);
        m_currentState = State.IDLE;
        m_currentBreakDuration = 0;
        Gestureable.Initialize(this, gesturesManager, Transform);
        m_onGestureBroken ??= OnGestureBroken;
        Gestureable.s_onGestureBroken += m_onGestureBroken;
        Targetable.m_animatedEnemy = m_animatedEnemy;
        Targetable.Initialize(Gestureable);
        Buffable.Initialize();
        base.Init(parent, position, index, gesturesManager, enemiesController, playerBehavior);
        s_onHPChanged = null;
        s_onBeingHit = null;
        s_onDie = null;
        s_onBreakStatusChanged = null;
        InitKind();
        PutUpLock();
        FillHP();
        Land();
        ChangeBreakStatus(false);
        m_currentState = State.IDLE;
        m_currentCoverAlpha = 0f;
        m_currentBreakDuration = 0;
        ChangeCoverColor(Color.White);
        ResetTickCounter();
        EventManager.RaiseOnEnemySpawned(m_indexInController, this);
    }

    /// <summary>Resets what a kind adds, before the lock goes up.</summary>
    protected virtual void InitKind()
    {
    }

    /// <summary>The lock at initialisation; a kind without a lock hides it instead.</summary>
    protected virtual void PutUpLock() => Gestureable.GenerateGesture(m_enemyData.m_numberOfWeakSpots);

    /// <summary>Shown after the landing effect; a kind that starts something when it is seen does it here.</summary>
    protected virtual void ShowYourself()
    {
        if (m_animatedEnemy is not null)
        {
            m_animatedEnemy.IsShown = true;
        }
    }

    protected virtual void OnBeingHit() => ChangeState(State.HIT);

    protected virtual void OnDie()
    {
    }

    protected void RaiseOnBeingHit() => s_onBeingHit?.Invoke();

    protected void RaiseOnDie() => s_onDie?.Invoke();

    protected override void OnEnable()
    {
        EventManager.s_onStartTickPhase += OnStartTickPhase;
        EventManager.s_onTick += OnTick;
        EventManager.s_onEndTickPhase += OnEndTickPhase;
        s_onBeingHit += OnBeingHit;
        s_onDie += OnDie;
        s_onHPChanged += OnHPUpdate;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        Tweens.KillAll(GameObject);
    }

    /// <summary>Drops every subscription made when the enemy was enabled.</summary>
    protected virtual void Unsubscribe()
    {
        EventManager.s_onStartTickPhase -= OnStartTickPhase;
        EventManager.s_onTick -= OnTick;
        EventManager.s_onEndTickPhase -= OnEndTickPhase;
        s_onBeingHit -= OnBeingHit;
        s_onDie -= OnDie;
        s_onHPChanged -= OnHPUpdate;
    }

    /// <summary>The enemy lights up white during the beat before it attacks.</summary>
    protected override void Update()
    {
        if (m_currentState != State.PREPARING_ATTACK)
        {
            return;
        }

        m_currentCoverAlpha = Math.Min(1f, m_currentCoverAlpha + (Time.DeltaTime * m_flashingSpeed));
        ChangeCoverColor(Color.White);
    }

    private void OnHPUpdate(int hp, int maxHP)
    {
        HPFraction = maxHP > 0 ? (float)hp / maxHP : 0f;
        m_HPBar?.UpdateHPBar(HPFraction);
    }

    private void FillHP()
    {
        m_attribs.HP = m_attribs.MaxHP;
        s_onHPChanged?.Invoke(m_attribs.HP, m_attribs.MaxHP);
        OnHPUpdate(m_attribs.HP, m_attribs.MaxHP);
    }

    /// <summary>The enemy drops in behind its landing effect and shows itself a moment later.</summary>
    private void Land()
    {
        if (m_PFBLandingFX is null)
        {
            ShowYourself();
            return;
        }

        TimedEffect.Spawn(m_PFBLandingFX, Transform.Position);
        if (m_animatedEnemy is not null)
        {
            m_animatedEnemy.IsShown = false;
        }

        m_showYourself ??= ShowIfAlive;
        Invoke(m_showYourself, m_showDelay);
    }

    private void ShowIfAlive()
    {
        if (m_currentState != State.DYING)
        {
            ShowYourself();
        }
    }
}

using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Input;

/// <summary>
/// Turns the primary touch into the battle's player actions. This half is the tap path: a touch is graded
/// against the beat when it lifts, a long press asks to defend, and each tick phase takes one graded tap.
/// Strokes go to the <see cref="StrokeCapture"/> through the "Draw" action.
/// </summary>
public sealed class InputController : SceneSingleton<InputController>
{
    private readonly List<UiRect> m_noGameplayTouchZones = [];
    private InputScheme? m_inputScheme;
    private ITapBurst? m_PSMusicNotes;
    private float m_minVertexDistance;
    private float m_minStrokeLength;
    private float m_minHoldingTime;

    private bool m_alternateDefending;
    private bool m_isBeatTapped;
    private bool m_needCheckMiss = true;
    private double m_touchStartTime;
    private int m_offsetTouchStartTime;
    private bool m_isDrawable;
    private bool m_isTapLocked;
    private bool m_isDrawLocked;
    private GestureTypeEnum m_lockOnlyGesture = GestureTypeEnum.MAX;
    private bool m_isReleaseCalled;
    private IStrokeCapture? m_strokeCapture;
    private int m_pressCount;
    private int m_holdRaisedForPress;
    private bool m_holdCheckDue;
    private readonly Action m_checkHold;

    public InputController() => m_checkHold = CheckHold;

    public bool AlternateDefending => m_alternateDefending;

    public bool IsDrawable => m_isDrawable;

    public bool IsTapLocked => m_isTapLocked;

    public bool IsDrawLocked => m_isDrawLocked;

    public GestureTypeEnum LockOnlyGesture => m_lockOnlyGesture;

    public bool NeedCheckMiss => m_needCheckMiss;

    public float MinVertexDistance => m_minVertexDistance;

    public float MinStrokeLength => m_minStrokeLength;

    public InputScheme? Scheme => m_inputScheme;

    /// <summary>The stroke half; set by the scene before the controller is enabled.</summary>
    public IStrokeCapture? StrokeCapture
    {
        get => m_strokeCapture;
        set
        {
            m_strokeCapture = value;
            m_strokeCapture?.Attach(this);
        }
    }

    /// <summary>The scene data: settings, the interface rectangles that are not gameplay, and the tap burst.</summary>
    public void Configure(InputControllerSettings settings, IReadOnlyList<UiRect> noGameplayTouchZones, ITapBurst? musicNotes = null)
    {
        m_minHoldingTime = settings.MinHoldingTime;
        m_minVertexDistance = settings.MinVertexDistance;
        m_minStrokeLength = settings.MinStrokeLength;
        m_alternateDefending = settings.AlternateDefending;
        m_noGameplayTouchZones.Clear();
        m_noGameplayTouchZones.AddRange(noGameplayTouchZones);
        m_PSMusicNotes = musicNotes;
    }

    /// <summary>Battle set-up from the node's description.</summary>
    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo) => Init(staticInfo.Drawable);

    /// <summary>Battle set-up: input stays locked until the song sounds; strokes count as gestures only in a drawable battle.</summary>
    public void Init(bool drawable)
    {
        m_isTapLocked = true;
        m_isDrawLocked = true;
        m_isDrawable = drawable;
        LoadTrainingData();
    }

    public void LoadTrainingData() => m_strokeCapture?.LoadTrainingData();

    /// <summary>Flips between hold-to-defend and draw-to-defend (a HUD button).</summary>
    public void SwitchDefType()
    {
        m_alternateDefending = !m_alternateDefending;
        EventManager.RaiseOnDefendSchemeSwitch(m_alternateDefending);
    }

    /// <summary>A stroke long enough to be a drawing is not judged as a missed tap.</summary>
    public void ClearNeedCheckMiss() => m_needCheckMiss = false;

    public bool IsInNoGameplayTouchZone(System.Numerics.Vector2 position)
    {
        var canvasPosition = UiCanvas.ScreenToCanvas(position);
        foreach (var zone in m_noGameplayTouchZones)
        {
            if (zone.GameObject.ActiveInHierarchy && zone.CanvasRect.Contains(canvasPosition))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The tap path: every update of the "Tap" action.</summary>
    public void OnEditorTouch(TouchState touch)
    {
        if (m_isTapLocked || AudioController.Instance?.GetCurrentIndex() == -1 || IsInNoGameplayTouchZone(touch.Position))
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.None:
            case TouchPhase.Ended:
                if (!m_isReleaseCalled)
                {
                    OnRelease(m_offsetTouchStartTime, touch);
                    m_isReleaseCalled = true;
                }

                break;
            case TouchPhase.Began:
                m_isReleaseCalled = false;
                if (!m_isBeatTapped)
                {
                    // Whole seconds first, then ms: a touch handled within a second of its start has no offset.
                    m_offsetTouchStartTime = (int)(InputSystem.Now - touch.StartTime) * 1000;
                    OnPress(touch.StartTime);
                }

                break;
        }
    }

    public void OnDraw(TouchState touch) => m_strokeCapture?.OnDraw(touch);

    public void OnPress(double eventTime)
    {
        m_needCheckMiss = true;
        m_touchStartTime = -eventTime;
        m_pressCount++;
        if (!m_alternateDefending)
        {
            Invoke(m_checkHold, m_minHoldingTime);
        }
    }

    /// <summary>Whether the pending press, measured up to <paramref name="now"/> (real seconds), has lasted a hold.</summary>
    public bool CheckIsHold(double now)
    {
        if (m_alternateDefending || m_touchStartTime >= 0)
        {
            return false;
        }

        var held = now + m_touchStartTime + m_offsetTouchStartTime / 1000.0;
        return held >= m_minHoldingTime;
    }

    /// <summary>
    /// Raises the defend request once per press when it has lasted a hold. A check that comes early (delayed
    /// calls count frame time, which may begin before the press's own timestamp) is repeated every frame until the hold is due.
    /// </summary>
    public void CheckHold()
    {
        m_holdCheckDue = false;
        if (m_touchStartTime == 0 || m_holdRaisedForPress == m_pressCount)
        {
            return;
        }

        if (CheckIsHold(HostClock.Now))
        {
            m_holdRaisedForPress = m_pressCount;
            EventManager.RaiseOnDefendInput();
        }
        else
        {
            m_holdCheckDue = !m_alternateDefending;
        }
    }

    /// <summary>Grades a lift at the song time of its own timestamp.</summary>
    public void OnRelease(int offset, TouchState touch)
    {
        if (!m_alternateDefending && m_touchStartTime == 0)
        {
            return;
        }

        var score = Grade(offset, touch.Time);
        var hold = CheckIsHold(touch.Time);
        if (score != TapScoreEnum.MISS)
        {
            if (!m_isBeatTapped)
            {
                m_isBeatTapped = true;
                m_needCheckMiss = hold;
                EventManager.RaiseOnTapped(score);
                m_PSMusicNotes?.PlayAt(touch.Position);
            }
        }
        else if (m_needCheckMiss)
        {
            m_isBeatTapped = false;
            EventManager.RaiseOnTapped(TapScoreEnum.MISS);
        }

        m_touchStartTime = 0;
        m_offsetTouchStartTime = 0;
    }

    public void OnTick() => m_needCheckMiss = !m_isBeatTapped;

    public void OnEndTickPhase()
    {
        m_isBeatTapped = false;
        m_needCheckMiss = true;
    }

    /// <summary>Time stops change nothing here: the locks and the clock's pause cover them.</summary>
    public void OnPause(bool isPause)
    {
    }

    public void OnSongLoaded()
    {
        m_isTapLocked = false;
        m_isDrawLocked = false;
    }

    public void ChangeTapLock(bool isLocked) => m_isTapLocked = isLocked;

    public void ChangeDrawLock(bool isLocked) => m_isDrawLocked = isLocked;

    public void ChangeGestureLock(GestureTypeEnum type) => m_lockOnlyGesture = type;

    /// <summary>No input while the skill animation plays.</summary>
    public void OnCastingSkill(bool isActive)
    {
        m_isTapLocked = isActive;
        m_isDrawLocked = isActive;
    }

    public void CreateStrokeFade(int numOfMatch) => m_strokeCapture?.CreateStrokeFade(numOfMatch);

    public void OnDefendOrSkillGestureMatched(bool isMatch) => m_strokeCapture?.OnDefendOrSkillGestureMatched(isMatch);

    protected override void Update()
    {
        if (m_holdCheckDue)
        {
            CheckHold();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this))
        {
            m_inputScheme = new InputScheme();
        }
    }

    protected override void OnEnable()
    {
        EventManager.s_onTick += OnTick;
        EventManager.s_onEndTickPhase += OnEndTickPhase;
        EventManager.s_onTimeStop += OnPause;
        EventManager.s_onMatchedGestureWithEnemy += CreateStrokeFade;
        EventManager.s_onDefendStanceBehavior += OnDefendOrSkillGestureMatched;
        EventManager.s_onChargingSkillBehavior += OnDefendOrSkillGestureMatched;
        EventManager.s_onSongLoaded += OnSongLoaded;
        EventManager.s_onLockTap += ChangeTapLock;
        EventManager.s_onLockDraw += ChangeDrawLock;
        EventManager.s_onLockOnlyGesture += ChangeGestureLock;
        EventManager.s_onCastSkill += OnCastingSkill;
        if (m_inputScheme is not null)
        {
            m_inputScheme.Player.Enable();
            m_inputScheme.Tap.Performed += OnEditorTouch;
            m_inputScheme.Draw.Performed += OnDraw;
        }
    }

    protected override void OnDisable()
    {
        if (m_inputScheme is not null)
        {
            m_inputScheme.Tap.Performed -= OnEditorTouch;
            m_inputScheme.Draw.Performed -= OnDraw;
            m_inputScheme.Player.Disable();
        }

        EventManager.s_onTick -= OnTick;
        EventManager.s_onEndTickPhase -= OnEndTickPhase;
        EventManager.s_onTimeStop -= OnPause;
        EventManager.s_onMatchedGestureWithEnemy -= CreateStrokeFade;
        EventManager.s_onDefendStanceBehavior -= OnDefendOrSkillGestureMatched;
        EventManager.s_onChargingSkillBehavior -= OnDefendOrSkillGestureMatched;
        EventManager.s_onSongLoaded -= OnSongLoaded;
        EventManager.s_onLockTap -= ChangeTapLock;
        EventManager.s_onLockDraw -= ChangeDrawLock;
        EventManager.s_onLockOnlyGesture -= ChangeGestureLock;
        EventManager.s_onCastSkill -= OnCastingSkill;
    }

    protected override void OnDestroy()
    {
        m_inputScheme?.Dispose();
        m_inputScheme = null;
        base.OnDestroy();
    }

    private static TapScoreEnum Grade(int offset, double eventTime)
    {
        var clock = AudioController.Instance;
        if (clock is null)
        {
            Log.Warning("InputController: no song clock in the scene; the tap is not graded");
            return TapScoreEnum.MAX;
        }

        return clock.CheckForScoreAt(offset, eventTime);
    }
}

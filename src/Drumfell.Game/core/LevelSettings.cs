/*
 * Start takes the handed-over battle record, if there is one, and Init passes it to the battle's
 * parts. While the battle runs, currency drops only add to two totals. The end-of-battle event
 * then stores the node result, writes the records for the following scenes and pays the totals
 * out. The menus share OpenMenu and CloseMenu, which stop and resume time through the event hub.
 * Destroying the component empties that hub for everybody.
 */
using Drumfell.Game.Enemies;
using Drumfell.Game.Input;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Game.Rhythm;
using Drumfell.Game.Stops;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Core;

/// <summary>
/// The battle scene's frame: takes the battle handed over in "action_phase_data", initialises the battle's parts in
/// their fixed order, keeps the currency dropped, hands the outcome on when the battle ends, runs the in-battle
/// menus and releases the bus when the scene goes.
/// </summary>
public sealed class LevelSettings : SceneSingleton<LevelSettings>
{
    public UiImage? BlackOverlay;
    public UiImage? RedVignette;
    public GameObject? GameplayUI;
    public GameObject? CharacterInfoCanvas;
    public GameObject? SettingsCanvas;
    public GameObject? FullscreenNoGameplayTouchZone;

    public AudioController? m_audioController;
    public BeatLineController? m_beatLineController;
    public EnemiesControllers? m_enemiesController;
    public GesturesManager? m_gesturesManager;
    public InputController? m_inputController;
    public PlayerController? m_playerController;
    public InfoPopupUI? m_infoPopupUI;
    public TriggersController? m_triggersController;
    public TransactionManager? m_transactionManager;
    public StatisticController? m_statisticController;
    public AchievementsManager? m_achievementsManager;
    public ActionResolver? m_actionResolver;

    private BattleNodeStaticInfo? m_nodeStaticInfo;
    private BattleNodeDynamicInfo? m_nodeDynamicInfo;
    private PlayerInfoData m_playerInfoData = new();
    private NodeResult m_nodeResult = new();
    private bool m_inited;
    private bool m_uiBlocked;
    /// <summary>
    /// Remembers whether the red vignette was on when a menu opened, so that CloseMenu restores
    /// that state instead of switching it on regardless.
    /// </summary>
    private bool m_oldVignetteActiveStatus;
    /// <summary>
    /// Running totals, paid out only in OnAPFinished; leaving through ExitGameplay does not pay
    /// them.
    /// </summary>
    private int m_softCurrencyGained;
    private int m_hardCurrencyGained;

    public bool IsInited => m_inited;

    public int SoftCurrencyGained => m_softCurrencyGained;

    public int HardCurrencyGained => m_hardCurrencyGained;

    public NodeResult NodeResult => m_nodeResult;

    /// <summary>The battle to fight when no transfer record is waiting (a scene set up by hand or by a test).</summary>
    public void SetBattle(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo, PlayerInfoData playerInfoData)
    {
        // Call this before Init, which reads these fields. Start overwrites them when a transfer
        // record is waiting.
        m_nodeStaticInfo = staticInfo;
        m_nodeDynamicInfo = dynamicInfo;
        m_playerInfoData = playerInfoData;
    }

    public void Init()
    {
        // Does nothing on a second call or while either info is missing. In the latter case
        // m_inited stays false, so Init can be called again after SetBattle.
        if (m_inited || m_nodeStaticInfo is not { } staticInfo || m_nodeDynamicInfo is not { } dynamicInfo)
        {
            return;
        }

        // Comes before the song clock, so the statistics component has its settings by the time
        // the clock is set up.
        m_statisticController?.Configure(BattleFlowSettings.Load(), staticInfo);
        Step("song clock");
        m_audioController?.Init(staticInfo, dynamicInfo);
        Step("heartbeat strip");
        m_beatLineController?.Init(staticInfo, dynamicInfo);
        // The flag changes nothing but the log here; set-up carries on with the enemy line.
        if (staticInfo.IsBossFight)
        {
            Log.Warning("Battle set-up: a boss fight was asked but this scene has no boss controller; the enemy line fights instead");
        }

        Step("enemy line");
        if (m_enemiesController is { } line)
        {
            line.GameObject.SetActive(true);
            line.Init(staticInfo, dynamicInfo);
        }

        Step("gesture pool");
        m_gesturesManager?.Init(dynamicInfo.AvailableGestures);
        Step("input");
        m_inputController?.Init(staticInfo, dynamicInfo);
        Step("player");
        m_playerController?.Init(staticInfo, dynamicInfo, m_playerInfoData);
        Step("info popup");
        // Can raise a time stop at once, so it runs after the song clock, enemy line, input and
        // player have had their Init.
        m_infoPopupUI?.Init(staticInfo, dynamicInfo);
        Step("triggers");
        m_triggersController?.Init(staticInfo, dynamicInfo);
        m_inited = true;
    }

    /// <summary>
    /// An alpha of 1 covers the battle completely, while the 0.5 used for the settings only dims
    /// it.
    /// </summary>
    public void ShowCharacterInfo() => OpenMenu(CharacterInfoCanvas, 1f);

    public void HideCharacterInfo() => CloseMenu(CharacterInfoCanvas);

    public void ShowSettings() => OpenMenu(SettingsCanvas, 0.5f);

    public void HideSettings() => CloseMenu(SettingsCanvas);

    public void ReloadGameplay() => ChangeScene(SceneList.ActionPhase);

    /// <summary>Leaves for the map without a node result: the node stays unfinished.</summary>
    public void ExitGameplay() => ChangeScene(SceneList.Map);

    protected override void Start()
    {
        // Without a record, the values from SetBattle stay in place, and Init returns early if
        // there are none.
        if (SceneUtils.RetrieveTransferData<ActionPhaseConfigData>(ActionPhaseConfigData.k_transferId) is { } config)
        {
            m_playerInfoData = config.PlayerInfoData;
            m_nodeStaticInfo = config.NodeStaticInfo;
            m_nodeDynamicInfo = config.NodeDynamicInfo;
            m_nodeResult = config.NodeInfo;
            // The node counts as unfinished until OnAPFinished stores the real outcome.
            m_nodeResult.Finished = false;
            SceneUtils.ReleaseTransferData(ActionPhaseConfigData.k_transferId);
        }

        Init();
    }

    protected override void OnEnable()
    {
        EventManager.s_onAPFinished += OnAPFinished;
        EventManager.s_onCurrencyDrop += OnCurrencyDrop;
        EventManager.s_onCastSkill += OnCastSkill;
    }

    protected override void OnDisable()
    {
        EventManager.s_onAPFinished -= OnAPFinished;
        EventManager.s_onCurrencyDrop -= OnCurrencyDrop;
        EventManager.s_onCastSkill -= OnCastSkill;
    }

    protected override void Update()
    {
        if (InputSystem.BackPressedThisFrame)
        {
            ExitGameplay();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Clears the handlers of every subscriber, not just this component's own three.
        // Unsubscribing afterwards is harmless, because removing from an empty event does nothing.
        EventManager.ReleaseAllEvents();
    }

    private static void Step(string part) => Log.Info("Battle set-up: " + part);

    /// <summary>
    /// True while a skill is being cast; OpenMenu checks it, so no menu can stop time in the middle
    /// of a cast.
    /// </summary>
    private void OnCastSkill(bool state) => m_uiBlocked = state;

    private void OnCurrencyDrop(CurrencyType type, int amount)
    {
        // Anything that is not HARD counts as soft. Amounts add up: HARD drops of 2 and 3 leave a
        // total of 5.
        if (type == CurrencyType.HARD)
        {
            m_hardCurrencyGained += amount;
        }
        else
        {
            m_softCurrencyGained += amount;
        }
    }

    private void OnAPFinished(bool result)
    {
        // Falls back to the statistic already in the node result when the scene has no statistics
        // component.
        var statistic = m_statisticController?.CurrentMissionStatistic ?? m_nodeResult.Statistic;
        m_achievementsManager?.ResolveBattleStatistic(statistic);
        m_nodeResult.Finished = result;
        m_nodeResult.Statistic = statistic;
        // Reuses a waiting map record so that its other contents survive, and creates one only
        // when none exists.
        var run = SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId)
            ?? SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId);
        run.NodeResult = m_nodeResult;

        var battleResult = SceneUtils.CreateTransferData<BattleResultTransitionData>(BattleResultTransitionData.k_transferId);
        battleResult.IsVictory = result;
        // INVALID marks a battle that ended without node data.
        battleResult.BattleDifficulty = m_nodeDynamicInfo?.Difficulty ?? Difficulty.INVALID;
        battleResult.TriggerBattleResult = m_nodeStaticInfo?.TriggerBattleResult;

        Log.Info($"Currency earned: {m_softCurrencyGained} SOFT, {m_hardCurrencyGained} HARD");
        // Start from the raw totals: without a resolver the call below is skipped, its out
        // arguments are never written, and 30 soft dropped is 30 soft gained. With one, its
        // results replace them.
        var soft = m_softCurrencyGained;
        var hard = m_hardCurrencyGained;
        m_actionResolver?.ResolveOnCurrencyGained(m_softCurrencyGained, m_hardCurrencyGained, out soft, out hard);
        m_transactionManager?.GainSoftCurrency(soft);
        m_transactionManager?.GainHardCurrency(hard);
    }

    private void OpenMenu(GameObject? canvas, float overlayAlpha)
    {
        if (m_uiBlocked)
        {
            return;
        }

        // Time stops before the gameplay UI disappears; CloseMenu mirrors this by resuming time as
        // its last step.
        EventManager.RaiseOnTimeStop(true);
        GameplayUI?.SetActive(false);
        if (RedVignette is not null)
        {
            m_oldVignetteActiveStatus = RedVignette.Enabled;
            RedVignette.Enabled = false;
        }

        if (BlackOverlay is not null)
        {
            BlackOverlay.Color = new Color(0f, 0f, 0f, overlayAlpha);
            BlackOverlay.Enabled = true;
        }

        FullscreenNoGameplayTouchZone?.SetActive(true);
        canvas?.SetActive(true);
    }

    /// <summary>
    /// Does not look at m_uiBlocked, so an open menu can be closed at any time.
    /// </summary>
    private void CloseMenu(GameObject? canvas)
    {
        canvas?.SetActive(false);
        GameplayUI?.SetActive(true);
        if (RedVignette is not null)
        {
            RedVignette.Enabled = m_oldVignetteActiveStatus;
        }

        if (BlackOverlay is not null)
        {
            BlackOverlay.Enabled = false;
        }

        FullscreenNoGameplayTouchZone?.SetActive(false);
        EventManager.RaiseOnTimeStop(false);
    }

    private static void ChangeScene(string sceneName)
    {
        // Uses the transitioner when the scene has one; otherwise loads the scene directly, so
        // leaving works without it.
        if (SceneTransitioner.Instance is { } transitioner)
        {
            transitioner.TransitionToScene(sceneName);
        }
        else
        {
            SceneManager.LoadScene(sceneName);
        }
    }
}

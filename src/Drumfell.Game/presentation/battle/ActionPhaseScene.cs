/*
 * Assembles the battle scene in code and wires its components to each other by hand. Build first
 * settles the battle data, taking what the map handed over or else making it from the battle file,
 * then creates the camera, arena, clock, buttons, input, enemy line, player controller and
 * displays. LevelSettings comes near the end because it collects references to the objects made
 * before it. Register only records Build under the scene's name, and the private builders each
 * make one piece and return what the wiring needs.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Items;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Animation;
using Drumfell.Game.Presentation.CharacterInfo;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// Builds the battle scene: the layered arena, the song clock, input and strokes, the enemy line, the player, the
/// battle's frame and its statistics, the heads-up display, the pause popup, the character information panel and (when asked) the autoplay bot.
/// </summary>
public static class ActionPhaseScene
{
    public const string k_name = SceneList.ActionPhase;
    public const string k_soundListPath = "Data/SoundListInfo.json";

    private static readonly Color s_background = Color.FromHex("#0d0f1f");
    private static readonly Color s_fog = Color.FromHex("#e8ecff");
    /// <summary>
    /// Wraps BuildPlayer so that PlayerController receives a template to create the player from, in
    /// place of a ready object.
    /// </summary>
    private static readonly GameObjectTemplate s_playerTemplate = new("Player", BuildPlayer);

    public static void Register() => SceneManager.Register(k_name, Build);

    public static void Build()
    {
        var settings = ActionPhaseSceneSettings.Load();
        var description = BattleDescription.Load(BattleLaunch.BattleFile);
        // A missing description does not stop the build. The scene is still assembled, with the
        // default backdrop and no new battle configuration, unless the application quits first.
        if (description is null)
        {
            Log.Warning($"Battle file '{BattleLaunch.BattleFile}' is missing or malformed; the battle cannot start");
            if (BattleLaunch.QuitAfterBattle)
            {
                Application.Quit();
            }
        }

        var monsters = MonstersDatabase.Load();
        // Data already handed over takes precedence, so after arriving from the map the battle
        // file supplies only the background. The configuration is built from the file only when
        // nobody has left one.
        if (description is not null && SceneUtils.RetrieveTransferData<ActionPhaseConfigData>(ActionPhaseConfigData.k_transferId) is null)
        {
            var config = SceneUtils.CreateTransferData<ActionPhaseConfigData>(ActionPhaseConfigData.k_transferId);
            var built = description.ToConfig(monsters, GesturesDatabase.Load(), DateTime.Now);
            // The transfer store creates the instance that later readers retrieve, so the built
            // values are copied into it field by field.
            config.NodeStaticInfo = built.NodeStaticInfo;
            config.NodeDynamicInfo = built.NodeDynamicInfo;
            config.PlayerInfoData = built.PlayerInfoData;
            config.NodeInfo = built.NodeInfo;
            // The map hands the same player to the battle and keeps it in the run record, where the character
            // information panel looks for it; a battle started from a file does the same.
            var run = SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId)
                ?? SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId);
            run.PlayerInfoData = built.PlayerInfoData;
        }

        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        camera.OrthographicSize = settings.CameraSize;
        // This equals the default CameraSize of 3.6 times 16/9. It is fixed here and does not
        // follow a different CameraSize from the settings file.
        camera.MinimumHalfWidth = 6.4f;
        camera.Background = s_background;
        GameObject.Create("Options").AddComponent<GameOptions>().Configure(GameSettingsData.Load());
        FacebookManager.Create();
        BuildArena(description?.Background ?? "Battle1");

        // One object carries the battle-wide components. The locals are kept because later steps
        // hand the same instances to the enemy line, the player, the display and LevelSettings.
        var battle = GameObject.Create("Battle");
        var resolver = battle.AddComponent<ActionResolver>();
        var statistics = battle.AddComponent<StatisticController>();
        var transactions = battle.AddComponent<TransactionManager>();
        var gestures = battle.AddComponent<GesturesManager>();

        var audio = GameObject.Create("Song clock");
        audio.AddComponent<AudioUtils>();
        var clock = audio.AddComponent<AudioController>();
        // Either file may be absent: a null result from LoadJson is replaced by a default object,
        // so Configure receives a value for both.
        clock.Configure(
            Assets.LoadJson<AudioControllerSettings>(AudioControllerSettings.k_assetPath) ?? new AudioControllerSettings(),
            Assets.LoadJson<SoundListInfo>(k_soundListPath) ?? new SoundListInfo());

        var canvas = UiCanvas.Create("Battle HUD", 10);
        // Gathers the rectangles of the two on-screen buttons for InputController.Configure.
        // Another battle button has to be added here if the input controller is to know about it.
        var touchZones = new List<UiRect>();
        // LevelSettings is added much further down, so the handler looks up the instance at the
        // moment of the click. Until there is one, the click does nothing.
        var pause = BattleUi.Button(canvas.GameObject, "Pause", "", "secondary", new Vector2(1f, 0f), new Vector2(-170f, 40f), new Vector2(56f, 56f), () => LevelSettings.Instance?.ShowSettings());
        BattleUi.Image(pause.GameObject, "Glyph", "Ui/pause_button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)).Sliced = false;
        touchZones.Add(pause.GameObject.GetComponent<UiRect>()!);
        var characterInfoLayout = CharacterInfoPanel.LoadLayout();
        var characterInfo = CharacterInfoPanel.BuildOpenButton(canvas.GameObject, characterInfoLayout, () => LevelSettings.Instance?.ShowCharacterInfo());
        touchZones.Add(characterInfo.GameObject.GetComponent<UiRect>()!);

        var inputObject = GameObject.Create("Input");
        var strokes = inputObject.AddComponent<StrokeCapture>();
        var strokeSettings = StrokeCaptureSettings.Load();
        // The stroke settings stay in a local because the autoplay bot later takes its skill
        // gesture from them, which keeps the bot drawing the shape that the capture is configured
        // with.
        strokes.Configure(gestures, strokeSettings);
        var input = inputObject.AddComponent<InputController>();
        var inputSettings = Assets.LoadJson<InputControllerSettings>(InputControllerSettings.k_assetPath) ?? new InputControllerSettings();
        input.Configure(inputSettings, touchZones);
        input.StrokeCapture = strokes;

        var lineObject = GameObject.Create("Enemy line");
        lineObject.Transform.LocalPosition = settings.EnemyLinePosition;
        var line = lineObject.AddComponent<EnemiesControllers>();
        line.Configure(EnemyLineSettings.Load(), monsters);
        line.m_actionResolver = resolver;
        line.m_gesturesManager = gestures;
        // The enemy line and the resolver refer to each other, so both must exist before either
        // reference can be set.
        resolver.RefEnemiesController = line;
        var attacher = battle.AddComponent<EnemyBodyAttacher>();
        attacher.Line = line;
        attacher.Sounds = battle.AddComponent<BattleSounds>();

        var spawn = GameObject.Create("Player spawn");
        spawn.Transform.LocalPosition = settings.PlayerPosition;
        var playerController = battle.AddComponent<PlayerController>();
        playerController.RefActionResolver = resolver;
        playerController.TestModuleDatabase = ModuleCatalog.Official;
        // No player is created here. The controller gets the template and the spawn point, and the
        // spawn object has to be in position before it is used.
        playerController.m_playerPrefab = s_playerTemplate;
        playerController.m_spawnPoint = spawn.Transform;

        var triggers = battle.AddComponent<TriggersController>();
        triggers.m_playerController = playerController;
        triggers.m_actionResolver = resolver;

        var feedback = Assets.LoadJson<BeatFeedbackSettings>(BeatFeedbackSettings.k_assetPath) ?? new BeatFeedbackSettings();
        var hud = Assets.LoadJson<HudSettings>(HudSettings.k_assetPath) ?? new HudSettings();
        var strip = BeatLineController.Create(null, feedback.Strip);
        // Parent for most of the display widgets, handed to LevelSettings as GameplayUI so that
        // they can be handled as one group.
        var gameplayUi = GameObject.Create("Gameplay UI", canvas.GameObject);
        gameplayUi.AddComponent<UiRect>().Stretch();
        // BuildHud returns the skill gesture widget because PlayerController needs a direct
        // reference to it; the other widgets are not referred to again here.
        playerController.RefSkillGestrueUI = BuildHud(canvas, gameplayUi, cameraObject: camera.GameObject, hud, feedback, statistics);
        var vignette = VignetteWhenHit.Create(UiCanvas.Create("Hit", 5), hud);
        var info = BuildInfoPopup(canvas);
        // Gathers the scene's parts in one place for the code that reaches them through
        // LevelSettings.Instance. A part added to the battle that such code needs must be created
        // first and then assigned here.
        var level = battle.AddComponent<LevelSettings>();
        level.GameplayUI = gameplayUi;
        level.RedVignette = vignette.m_vignetImage;
        level.m_beatLineController = strip;
        level.BlackOverlay = BuildOverlay(canvas);
        level.SettingsCanvas = BuildSettingsPopup(canvas).GameObject;
        // The panel uses the layout loaded earlier for its open button, so both follow the same
        // data. Its close handler also looks up LevelSettings when clicked.
        level.CharacterInfoCanvas = CharacterInfoPanel.Build(canvas, characterInfoLayout, ItemCatalog.Official, ModuleCatalog.Official, () => LevelSettings.Instance?.HideCharacterInfo()).GameObject;
        level.m_audioController = clock;
        level.m_enemiesController = line;
        level.m_gesturesManager = gestures;
        level.m_inputController = input;
        level.m_playerController = playerController;
        level.m_infoPopupUI = info;
        level.m_triggersController = triggers;
        level.m_transactionManager = transactions;
        level.m_statisticController = statistics;
        level.m_actionResolver = resolver;
        level.m_achievementsManager = BuildAchievements(battle, resolver);
        statistics.Configure(BattleFlowSettings.Load(), null);

        battle.AddComponent<BattleEventLog>();
        var fallback = battle.AddComponent<BattleEndFallback>();
        fallback.m_time2Endgame = BattleFlowSettings.Load().Time2Endgame;
        fallback.RestartDelay = settings.RestartDelay;
        // Null means no bot, while 0 is a real request that creates a bot with no EPIC taps.
        if (BattleLaunch.AutoplayAccuracy is { } accuracy)
        {
            var bot = GameObject.Create("Autoplay").AddComponent<AutoplayBot>();
            // Keeps the share in the range PickOffset expects; a request of 1.3 becomes 1.
            bot.Accuracy = Math.Clamp(accuracy, 0f, 1f);
            // Taken from the same settings as the input controller, so the bot's holds follow any
            // change to the minimum holding time.
            bot.HoldSeconds = inputSettings.MinHoldingTime;
            bot.SkillGesture = strokeSettings.SkillGesture;
        }
    }

    private static AchievementsManager BuildAchievements(GameObject battle, ActionResolver resolver)
    {
        var achievements = battle.AddComponent<AchievementsManager>();
        achievements.AchievementsDatabase = AchievementsCatalog.Official;
        achievements.IsInAP = true;
        // The manager gets the same resolver as the enemy line and the player, so it works from
        // this battle's actions.
        achievements.ActionResolver = resolver;
        return achievements;
    }

    private static void BuildArena(string backgroundSet)
    {
        // Back to front; each layer is 1408x720 reference pixels, 100 to the world unit. The layers never move
        // apart, so they are drawn as one composed picture.
        string[] layers = ["_Far", "_Mid", "_Near"];
        var backdrop = GameObject.Create("Background").AddComponent<LayeredBackdrop>();
        // At 150 pixels to the unit, textures are expected at 1.5 times the reference size:
        // 2112x1080 pixels gives 14.08 by 7.2 units, the same as 1408x720 at 100. The array order
        // is the drawing order, so it must stay far to near.
        backdrop.Layers = [.. layers.Select(layer => Sprite.FromTexture(Graphics.LoadTexture("Backgrounds/" + backgroundSet + layer), 100f * 1.5f))];
        backdrop.SortingLayer = SortingLayers.k_background;
    }

    private static GameObject BuildPlayer()
    {
        var root = GameObject.Create("Player");
        // The root is inactive while it is put together because PlayerAnimationController reads
        // m_animatedPlayer in OnEnable, and that field is set only after the component is added.
        // It is returned inactive, so whoever uses the template has to activate it.
        root.SetActive(false);
        root.AddComponent<PlayerBehavior>();
        root.AddComponent<PlayerEquipments>();
        var bodyObject = GameObject.Create("Body", root);
        var body = bodyObject.AddComponent<AnimatedPlayer>();
        body.Rig = "Player";
        body.UseStates(AnimationSettings.Shared.Player);
        var controller = bodyObject.AddComponent<PlayerAnimationController>();
        controller.m_animatedPlayer = body;
        return root;
    }

    /// <summary>
    /// Creates the widgets on the canvas and then moves them under gameplayUi so that they belong
    /// to the group. The status overlay stays outside it on a canvas of its own, and the post
    /// effects attach to the camera object.
    /// </summary>
    private static SkillGestureUI BuildHud(UiCanvas canvas, GameObject gameplayUi, GameObject cameraObject, HudSettings hud, BeatFeedbackSettings feedback, StatisticController statistics)
    {
        StatusOverlayWidget.Create(UiCanvas.Create("Status", 4), hud);
        AvatarShakeUI.Create(canvas, hud).GameObject.Transform.SetParent(gameplayUi.Transform);
        HPBarUI.Create(canvas, hud).GameObject.Transform.SetParent(gameplayUi.Transform);
        MPBarUI.Create(canvas, hud).GameObject.Transform.SetParent(gameplayUi.Transform);
        ManaBlockUI.Create(canvas, hud).GameObject.Transform.SetParent(gameplayUi.Transform);
        var skill = SkillGestureUI.Create(canvas, hud);
        skill.GameObject.Transform.SetParent(gameplayUi.Transform);
        DefendGestureUI.Create(canvas, hud).GameObject.Transform.SetParent(gameplayUi.Transform);
        TimerUI.Create(canvas, hud).GameObject.Transform.SetParent(gameplayUi.Transform);
        // Receives the statistics controller as well as the grade settings, so the statistics
        // component must exist before the display is built.
        TapStatusTextUI.Create(canvas, feedback.Grade, statistics).GameObject.Transform.SetParent(gameplayUi.Transform);
        PostFXManager.Create(cameraObject, hud);
        return skill;
    }

    private static UiImage BuildOverlay(UiCanvas canvas)
    {
        var overlay = GameObject.Create("Black overlay", canvas.GameObject);
        overlay.AddComponent<UiRect>().Stretch();
        var image = overlay.AddComponent<UiImage>();
        image.Color = new Color(0f, 0f, 0f, 0.5f);
        // The overlay stretches over the canvas, so it must not catch clicks meant for the
        // controls. It starts disabled and is shown through LevelSettings.BlackOverlay.
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    private static InfoPopupUI BuildInfoPopup(UiCanvas canvas)
    {
        var popup = UiPopup.Create(canvas, "Info popup", new Vector2(760f, 520f), "Ui/popup");
        var info = popup.GameObject.AddComponent<InfoPopupUI>();
        info.Popup = popup;
        // Created without an image path; InfoPopupUI holds the reference so that a picture can be
        // set later.
        info.Picture = BattleUi.Image(popup.Panel, "Picture", null, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(680f, 380f));
        info.Picture.Sliced = false;
        // The click handler given here does nothing. The button is exposed through ContinueButton
        // so that its action can be supplied from outside this builder.
        info.ContinueButton = BattleUi.Button(popup.Panel, "Continue", "CONTINUE", "primary", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(240f, 64f), () => { });
        return info;
    }

    private static UiPopup BuildSettingsPopup(UiCanvas canvas)
    {
        var popup = UiPopup.Create(canvas, "Settings popup", new Vector2(560f, 460f), "Ui/popup");
        var panel = popup.Panel;
        // Added before the controls because the sliders and buttons below take its methods as
        // their handlers.
        var ui = popup.GameObject.AddComponent<BattleSettingsUI>();
        // Canvas y runs down: the top edge is anchor y 0.
        var top = new Vector2(0.5f, 0f);
        BattleUi.Text(panel, "Title", "PAUSED", "Display", 48f, s_fog, top, new Vector2(0f, 50f), new Vector2(400f, 60f));
        BattleUi.Text(panel, "MusicLabel", "MUSIC", "BodyBold", 24f, s_fog, top, new Vector2(-170f, 130f), new Vector2(140f, 40f));
        ui.MusicSlider = BattleUi.Slider(panel, "Music", top, new Vector2(60f, 130f), new Vector2(300f, 24f), 1f, ui.OnMusicVolume);
        BattleUi.Text(panel, "SoundLabel", "EFFECTS", "BodyBold", 24f, s_fog, top, new Vector2(-170f, 190f), new Vector2(140f, 40f));
        ui.SoundSlider = BattleUi.Slider(panel, "Sound", top, new Vector2(60f, 190f), new Vector2(300f, 24f), 1f, ui.OnSoundVolume);
        // Anchored to the lower edge, so negative y offsets move a control up into the panel.
        var bottom = new Vector2(0.5f, 1f);
        BattleUi.Button(panel, "Resume", "RESUME", "primary", bottom, new Vector2(0f, -170f), new Vector2(300f, 60f), ui.Resume);
        // Restart and Leave sit 160 apart and are 150 wide, which leaves a gap of 10 between them;
        // widening either one means moving both.
        BattleUi.Button(panel, "Restart", "RESTART", "secondary", bottom, new Vector2(-80f, -90f), new Vector2(150f, 56f), ui.Restart);
        BattleUi.Button(panel, "Leave", "LEAVE", "danger", bottom, new Vector2(80f, -90f), new Vector2(150f, 56f), ui.Leave);
        return popup;
    }
}

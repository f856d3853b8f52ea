/*
 * Builds the HUD showcase in one pass: settings, camera, backdrop, song clock, statistics, bodies,
 * then the HUD, and lastly the song. Build hands the bodies, rings and bars to a
 * HudShowcaseScript, which plays the part of the battle once the clock ticks. The script's object
 * stays inactive until its fields are filled and the widgets exist, so the order of the steps
 * matters. Register must run before the scene can be asked for by name.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// Developer scene: the battle screen with every HUD widget and the beat feedback, on a looping song, driven by a
/// script of bus events on the beat (grades, hits, heals, mana and the skill, statuses, blindness, warnings).
/// </summary>
public static class HudShowcaseScene
{
    public const string k_name = "hud";

    public static void Register() => SceneManager.Register(k_name, Build);

    public static void Build()
    {
        var showcase = Assets.LoadJson<HudShowcaseSettings>(HudShowcaseSettings.k_assetPath) ?? new HudShowcaseSettings();
        var feedback = Assets.LoadJson<BeatFeedbackSettings>(BeatFeedbackSettings.k_assetPath) ?? new BeatFeedbackSettings();
        var hud = Assets.LoadJson<HudSettings>(HudSettings.k_assetPath) ?? new HudSettings();
        var clockSettings = Assets.LoadJson<AudioControllerSettings>(AudioControllerSettings.k_assetPath) ?? new AudioControllerSettings();
        // The showcase picks its own difficulty over the one in the shared clock settings, so this
        // must come before Configure.
        clockSettings.BeatMapDifficulty = showcase.BeatMapDifficulty;

        var cameraObject = GameObject.Create("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // 3.6 units to the top edge: 100 pixels per unit at 720p, the art's own scale.
        camera.OrthographicSize = 3.6f;
        // Half of 1280 pixels at 100 pixels per unit, which matches the half height of 3.6 at
        // 16:9.
        camera.MinimumHalfWidth = 6.4f;
        camera.Background = Color.FromHex("#12142a");
        BuildArena(showcase.Background);

        var audio = GameObject.Create("Song clock");
        audio.AddComponent<AudioUtils>();
        var clock = audio.AddComponent<AudioController>();
        clock.Configure(clockSettings, new SoundListInfo());
        var statistics = GameObject.Create("Statistics").AddComponent<StatisticController>();

        var script = GameObject.Create("Script");
        // Inactive while it is being filled, so the script does not subscribe or start with empty
        // lists.
        script.SetActive(false);
        var director = script.AddComponent<HudShowcaseScript>();
        director.m_maxHP = showcase.MaxHP;
        director.m_maxMP = showcase.MaxMP;
        director.m_skillMPCost = showcase.SkillMPCost;
        director.m_player = Body("Player", new Vector2(showcase.PlayerX, showcase.GroundY), flip: false);
        // Stops at the shorter array: a rig without an x, or an x without a rig, builds nothing.
        for (var i = 0; i < showcase.EnemyRigs.Length && i < showcase.EnemyXs.Length; i++)
        {
            var enemy = Body(showcase.EnemyRigs[i], new Vector2(showcase.EnemyXs[i], showcase.GroundY), flip: true);
            // Skipping the whole enemy keeps the three lists below equally long, so one index
            // means the same enemy in each; later enemies move down a place.
            if (enemy is null)
            {
                continue;
            }

            var ring = TargetLine.Attach(GameObject.Create("TargetLine", enemy.GameObject), GameObject.Create("TargetMarker", enemy.GameObject), feedback.Ring);
            // The marker sits 1.9 units above the body's origin: with the default ground at -1.95
            // that is y = -0.05.
            ring.SetTargetMarkerPosition(enemy.Transform.Position + new Vector2(0f, 1.9f));
            director.m_enemies.Add(enemy);
            director.m_rings.Add(ring);
            director.m_enemyBars.Add(EnemyHPBarUI.Create(enemy.GameObject, hud));
        }

        // The badge gets the same mana cost as the script, so it lights on the beat the script can
        // start charging.
        var display = BattleHud.Create(cameraObject, statistics, new PlayerInfoData { Skill = new PlayerSkillData { MPCost = showcase.SkillMPCost } }, showBossBar: true);
        display.BeatLines.Init(new BattleNodeStaticInfo { Defendable = true }, new BattleNodeDynamicInfo());
        director.m_bossBar = display.BossBar;

        // Only now may the script run: its Start raises the first HP and MP events, which the
        // widgets must already be listening for.
        script.SetActive(true);
        clock.Init(showcase.Music, loopMusic: true, musicSpeed: 1f);
    }

    private static void BuildArena(string backgroundSet)
    {
        // Back to front; each layer is 1408x720 reference pixels rendered at 1.5x, 100 reference pixels to the unit.
        string[] layers = ["_Far", "_Mid", "_Near"];
        var backdrop = GameObject.Create("Background").AddComponent<LayeredBackdrop>();
        // At 1.5x a layer is 2112x1080 texture pixels, so 150 pixels per unit gives 14.08 by 7.2
        // units, and 7.2 is exactly the camera's full height.
        backdrop.Layers = [.. layers.Select(layer => Sprite.FromTexture(Graphics.LoadTexture("Backgrounds/" + backgroundSet + layer), 150f))];
        backdrop.SortingLayer = SortingLayers.k_background;
    }

    /// <summary>
    /// Returns null when the rig's skeleton cannot be loaded; an enemy is then left out and the
    /// script runs without a player body.
    /// </summary>
    private static HudShowcaseActor? Body(string rig, Vector2 position, bool flip)
    {
        if (SkeletonLibrary.Load(rig) is not { } data)
        {
            return null;
        }

        var body = GameObject.Create(rig);
        body.Transform.LocalPosition = position;
        var armature = body.AddComponent<ArmatureComponent>().Build(data);
        var renderer = body.AddComponent<ArmatureRenderer>();
        renderer.SortingLayer = SortingLayers.k_characters;
        if (flip)
        {
            // A negative x scale mirrors the rig, so enemies face the player with the same art.
            body.Transform.LocalScale = new Vector2(-1f, 1f);
        }

        var actor = body.AddComponent<HudShowcaseActor>();
        actor.m_armature = armature;
        return actor;
    }
}

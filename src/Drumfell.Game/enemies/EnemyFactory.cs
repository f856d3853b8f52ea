/*
 * Turns an authored enemy template and its catalogue entry into a pool template whose delegate
 * builds the enemy's object tree. Create loads, checks and preloads up front; the delegate
 * captures the results, so the objects it builds from one Create call share the same EnemyInfo,
 * status list, gesture style, ring and HUD settings. Build adds the behaviour by name, then fills
 * it through ConfigureStandard and ConfigureKind, or through ConfigureTreasure for a chest.
 * Numbers those steps find out of range are raised or clamped instead of rejecting the template.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// Makes pool templates of enemies from the authored templates under Map/MonstersPrefabTemplates/ and the
/// catalogue's data. A template that is missing, malformed, names an unknown behaviour or has no catalogue entry
/// makes nothing: a warning names the file and the identifier, and the caller leaves the enemy out.
/// </summary>
public static class EnemyFactory
{
    /// <summary>
    /// The trailing slash matters because Create appends the template name directly: "Fencer"
    /// becomes "Map/MonstersPrefabTemplates/Fencer".
    /// </summary>
    public const string k_templateFolder = "Map/MonstersPrefabTemplates/";

    /// <summary>A pool template for an enemy kind at a difficulty, or none (with a warning).</summary>
    public static GameObjectTemplate? Create(string templateName, Difficulty difficulty, MonstersDatabase database)
    {
        var path = k_templateFolder + templateName;
        var template = Assets.LoadJson<EnemyTemplate>(path);
        if (template is null)
        {
            Log.Warning($"Enemy template '{path}' is missing or malformed; enemy '{templateName}' is skipped");
            return null;
        }

        // Must pass before Build can run: EnemyKinds.Add indexes its table directly and would
        // throw on an unknown name. The match is case-sensitive, so "fencer" is refused where
        // "Fencer" is accepted.
        if (!EnemyKinds.IsKnown(template.Behavior))
        {
            Log.Warning($"Enemy template '{path}' names an unknown behaviour '{template.Behavior}'; enemy '{templateName}' is skipped");
            return null;
        }

        // The key is the template's file name, not its Behavior, so several templates can share
        // one behaviour and still have their own numbers. There is no fallback to another
        // difficulty.
        var info = database.Find(templateName, difficulty);
        if (info is null)
        {
            Log.Warning($"Enemy template '{path}': the catalogue has no entry for '{templateName}' at {difficulty}; the enemy is skipped");
            return null;
        }

        // Resolved outside the delegate, so a bad status name is warned about once per Create call
        // and not again for each enemy built.
        var statuses = Statuses(template, path);
        var style = EnemyGestureStyle.Load();
        // A settings file that does not load falls back to the class defaults here and for the HUD
        // below; neither stops the enemy from being made.
        var ring = (Assets.LoadJson<BeatFeedbackSettings>(BeatFeedbackSettings.k_assetPath) ?? new BeatFeedbackSettings()).Ring;
        var hud = Assets.LoadJson<HudSettings>(HudSettings.k_assetPath) ?? new HudSettings();
        PreloadBody(template.Body);
        return new GameObjectTemplate($"{templateName}_{difficulty}", () => Build(templateName, template, info, statuses, style, ring, hud));
    }

    /// <summary>
    /// Reads the body's rig and decodes its atlas now, while the battle is being set up: done when the enemy first
    /// walks in, it stalled that frame by tens of milliseconds for a line of new kinds.
    /// </summary>
    private static void PreloadBody(EnemyBodySettings? body)
    {
        // A missing body, an empty rig name or a rig that does not load is passed over without a
        // warning, and Create still returns its template.
        if (body is { Rig.Length: > 0 } && SkeletonLibrary.Load(body.Rig) is { } rig)
        {
            SpriteAtlas.Load(rig.Atlas);
        }
    }

    /// <summary>
    /// Keeps the authored order, and a name listed twice is added twice. Unknown names are dropped,
    /// so the list may be shorter than the template's or empty, but it is not null.
    /// </summary>
    private static List<GameObjectTemplate> Statuses(EnemyTemplate template, string path)
    {
        var statuses = new List<GameObjectTemplate>();
        // The field defaults to an empty list, but an explicit null in the JSON would replace that
        // default.
        foreach (var name in template.StatusEffects ?? [])
        {
            var status = name is null ? null : StatusEffectCatalogue.Get(name);
            if (status is null)
            {
                Log.Warning($"Enemy template '{path}': status '{name}' is unknown; its attacks go without it");
                continue;
            }

            statuses.Add(status);
        }

        return statuses;
    }

    /// <summary>
    /// Builds one enemy. The root is switched off before any component is added and is returned
    /// that way, so the fields are filled while the object is inactive and activating it is left to
    /// the caller.
    /// </summary>
    private static GameObject Build(string name, EnemyTemplate template, EnemyInfo info, List<GameObjectTemplate> statuses, EnemyGestureStyle style, BeatFeedbackSettings.RingSettings ring, HudSettings hud)
    {
        var root = GameObject.Create(name);
        root.SetActive(false);
        var body = GameObject.Create("Body", root).AddComponent<EnemyBody>();
        body.Rig = template.Body?.Rig ?? "";
        body.Material = new Material(template.Body?.Shader ?? "character", name + "_Body");
        // The line starts hidden. Its marker is a child of the root and not of the line, so hiding
        // the line object does not hide the marker through the hierarchy.
        var targetLineObject = GameObject.Create("TargetLine", root);
        targetLineObject.SetActive(false);
        var targetLine = TargetLine.Attach(targetLineObject, GameObject.Create("TargetMarker", root), ring);
        // Chooses by the type of the component just added. A kind matching neither case would get
        // only a body and a target line, so a new kind with another base class needs its own case
        // here.
        switch (EnemyKinds.Add(template.Behavior, root))
        {
            case StandardEnemyBehavior enemy:
                enemy.m_enemyInfo = info;
                enemy.m_animatedEnemy = body;
                enemy.Targetable.m_targetLine = targetLine;
                enemy.m_HPBar = EnemyHPBarUI.Create(root, hud);
                enemy.m_HPBar.m_body = body;
                enemy.Targetable.m_targetingOutlineWidth = template.TargetingOutlineWidth;
                enemy.Targetable.m_noTargetOutlineWidth = template.NoTargetOutlineWidth;
                ConfigureStandard(enemy, template, style);
                ConfigureKind(enemy, template, statuses, root);
                break;
            case TreasureUniqueBehavior chest:
                chest.m_enemyInfo = info;
                chest.m_animatedEnemy = body;
                chest.m_targetLine = targetLine;
                chest.m_targetingOutlineWidth = template.TargetingOutlineWidth;
                chest.m_noTargetOutlineWidth = template.NoTargetOutlineWidth;
                chest.m_statusEffectAnchor = GameObject.Create("StatusAnchor", root).Transform;
                ConfigureTreasure(chest, template);
                break;
        }

        return root;
    }

    /// <summary>
    /// Applies the settings the non-treasure kinds have in common. A break duration below 1 is
    /// raised with a warning; a negative flashing speed or show delay becomes 0 silently.
    /// </summary>
    private static void ConfigureStandard(StandardEnemyBehavior enemy, EnemyTemplate template, EnemyGestureStyle style)
    {
        enemy.m_PFBLandingFX = EffectTemplates.Get(template.LandingEffect);
        enemy.m_breakFX = EffectTemplates.Get(template.BreakEffect);
        enemy.m_breakDuration = AtLeastOne(template.BreakDuration, "BreakDuration");
        enemy.m_flashingSpeed = Math.Max(0f, template.FlashingSpeed);
        enemy.m_showDelay = Math.Max(0f, template.ShowDelay);
        // The picture goes on the enemy's own object, is moved to the authored anchor, and is then
        // handed to Gestureable, which the behaviours use to show and hide the lock.
        var picture = EnemyGesture.Create(enemy.GameObject, style, EffectTemplates.Get(template.GestureBreakEffect), template.TargetMarkerOffset);
        picture.Transform.LocalPosition = template.GestureAnchor;
        enemy.Gestureable.Gesture = picture;
    }

    /// <summary>
    /// Adds what only one kind needs; a kind without a case keeps just the common settings.
    /// Resolved statuses reach the flame and frost throwers only, so listing them in another kind's
    /// template has no effect on its attacks here.
    /// </summary>
    private static void ConfigureKind(StandardEnemyBehavior enemy, EnemyTemplate template, List<GameObjectTemplate> statuses, GameObject root)
    {
        switch (enemy)
        {
            case FlameThrowerUniqueBehavior flame:
                flame.m_explosionDamage = Math.Max(0, template.ExplosionDamage);
                flame.m_statusEffects = statuses;
                // Both effect objects start inactive; the flame thrower switches them on itself,
                // the first when it begins to wind up and the second when it explodes.
                flame.m_ExplosionAnticipationPS = Hidden("ExplosionAnticipation", root);
                flame.m_ExplosionExecutionPS = Hidden("ExplosionExecution", root);
                break;
            case FrostThrowerUniqueBehavior frost:
                frost.m_crystalizingDuration = AtLeastOne(template.CrystalizingDuration, "CrystalizingDuration");
                frost.m_crystalizingHealPercent = Math.Max(0f, template.CrystalizingHealPercent);
                frost.m_statusEffects = statuses;
                break;
            case FencerUniqueBehavior fencer:
                fencer.m_multiAttackCount = AtLeastOne(template.MultiAttackCount, "MultiAttackCount");
                break;
            case BannerUniqueBehavior banner:
                // INVALID is also the template's default, so leaving AuraType out ends up here.
                // The banner is still built.
                if (template.AuraType == AuraType.INVALID)
                {
                    Log.Warning($"Banner template '{root.Name}' has no aura type; the banner helps nobody");
                }

                banner.m_auraType = template.AuraType;
                banner.AttackBuffAmount = template.AttackBuffAmount;
                banner.DefenseBuffAmount = template.DefenseBuffAmount;
                banner.HPHealAmount = template.HPHealAmount;
                banner.PFBHealingParticle = EffectTemplates.Get(template.HealingEffect);
                banner.m_healingParticleY = template.HealingEffectY;
                break;
        }
    }

    /// <summary>
    /// Each maximum is held to the already corrected minimum, so the minimum must be assigned
    /// first. Min 20 with Max 10 gives 20 to 20; Min -5 with Max 10 gives 0 to 10. These
    /// corrections are silent.
    /// </summary>
    private static void ConfigureTreasure(TreasureUniqueBehavior chest, EnemyTemplate template)
    {
        chest.CurrencyTypeRatio = Math.Clamp(template.CurrencyTypeRatio, 0, 100);
        chest.MinSoftCurrency = Math.Max(0, template.MinSoftCurrency);
        chest.MaxSoftCurrency = Math.Max(chest.MinSoftCurrency, template.MaxSoftCurrency);
        chest.MinHardCurrency = Math.Max(0, template.MinHardCurrency);
        chest.MaxHardCurrency = Math.Max(chest.MinHardCurrency, template.MaxHardCurrency);
    }

    private static GameObject Hidden(string name, GameObject parent)
    {
        var child = GameObject.Create(name, parent);
        child.SetActive(false);
        return child;
    }

    /// <summary>
    /// Returns values of 1 or more unchanged; 0 or -2 logs a warning and gives 1. The second
    /// argument only names the setting in that warning.
    /// </summary>
    private static int AtLeastOne(int value, string what)
    {
        if (value >= 1)
        {
            return value;
        }

        Log.Warning($"Enemy template setting {what} = {value} is below 1; 1 is used");
        return 1;
    }
}

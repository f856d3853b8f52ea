/*
 * Adds the animated visuals and sound hooks to enemies as they appear in the line. LateUpdate
 * walks the current enemies and the treasure each frame, and Dress builds an "Animated" child once
 * per game object. Standard enemies also get an animation controller chosen by their type; the
 * treasure gets only the animated body.
 */
using Drumfell.Game.Enemies;
using Drumfell.Game.Presentation.Animation;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// Gives every enemy the line puts up its body once: the animated armature and the animation controller of its
/// kind. Pooled enemies keep theirs when reused.
/// </summary>
public sealed class EnemyBodyAttacher : Component
{
    public EnemiesControllers? Line;
    public BattleSounds? Sounds;

    /// <summary>
    /// Keyed by game object and not cleared here, so an enemy that returns with the same object is
    /// not dressed twice.
    /// </summary>
    private readonly HashSet<GameObject> m_dressed = [];

    protected override void LateUpdate()
    {
        if (Line is null)
        {
            return;
        }

        foreach (var enemy in Line.GetEnemiesList())
        {
            // Called every frame for each listed enemy; HookEnemy itself ignores those it already
            // knows.
            Sounds?.HookEnemy(enemy);
            // An enemy that is not a StandardEnemyBehavior passes null here and gets a body
            // without a controller.
            Dress(enemy.GameObject, enemy.m_animatedEnemy, enemy as StandardEnemyBehavior);
        }

        if (Line.Treasure is { } chest)
        {
            Dress(chest.GameObject, chest.m_animatedEnemy, null);
        }
    }

    private void Dress(GameObject enemyObject, EnemyBody? body, StandardEnemyBehavior? standard)
    {
        // The body is tested first, so an enemy without one is not marked as dressed and is tried
        // again next frame.
        if (body is null || !m_dressed.Add(enemyObject))
        {
            return;
        }

        var holder = GameObject.Create("Animated", body.GameObject);
        // Kept inactive until the rig, material, states and controller links are set, so the
        // components are not enabled half configured.
        holder.SetActive(false);
        var animated = holder.AddComponent<AnimatedEnemy>();
        animated.Rig = body.Rig;
        animated.Material = body.Material;
        animated.UseStates(AnimationSettings.Shared.Enemy);
        if (standard is not null)
        {
            var controller = AddController(holder, standard);
            controller.m_animatedEnemy = animated;
            controller.m_enemyBehavior = standard;
        }

        holder.SetActive(true);
    }

    /// <summary>
    /// Types without an arm of their own get the defender's controller, so a new kind of enemy
    /// needs an arm here only if it animates differently.
    /// </summary>
    private static EnemyAnimationController AddController(GameObject holder, StandardEnemyBehavior enemy) => enemy switch
    {
        FlameThrowerUniqueBehavior => holder.AddComponent<FlameThrowerAnimationController>(),
        FrostThrowerUniqueBehavior => AddFrost(holder),
        FencerUniqueBehavior => holder.AddComponent<FencerAnimationController>(),
        BannerUniqueBehavior => holder.AddComponent<BannerAnimationController>(),
        _ => holder.AddComponent<DefenderAnimationController>(),
    };

    private static FrostThrowerAnimationController AddFrost(GameObject holder)
    {
        var controller = holder.AddComponent<FrostThrowerAnimationController>();
        // Created beside the holder, under the enemy's body, so its active state does not depend
        // on the holder's. It starts inactive, and the controller receives the reference.
        var crystalObject = GameObject.Create("FrostCrystal", holder.Parent);
        crystalObject.SetActive(false);
        var crystal = crystalObject.AddComponent<AnimatedObject>();
        crystal.Rig = "FrostCrystal";
        controller.m_frostCrystal = crystal;
        return controller;
    }
}

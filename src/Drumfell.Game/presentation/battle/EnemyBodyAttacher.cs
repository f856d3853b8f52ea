using System.Numerics;
using Drumfell.Game.Enemies;
using Drumfell.Game.Presentation.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// Gives every enemy the line puts up its presentation once: the animated body, the animation controller of its
/// kind, its hit-point bar and the pictures of its target marker and ring. Pooled enemies keep theirs when reused.
/// </summary>
public sealed class EnemyBodyAttacher : Component
{
    public EnemiesControllers? Line;
    public ActionPhaseSceneSettings Settings = new();
    public BattleSounds? Sounds;

    private readonly HashSet<GameObject> m_dressed = [];

    protected override void LateUpdate()
    {
        if (Line is null)
        {
            return;
        }

        foreach (var enemy in Line.GetEnemiesList())
        {
            Sounds?.HookEnemy(enemy);
            Dress(enemy.GameObject, enemy.m_animatedEnemy, enemy as StandardEnemyBehavior);
        }

        if (Line.Treasure is { } chest)
        {
            Dress(chest.GameObject, chest.m_animatedEnemy, null);
        }
    }

    private void Dress(GameObject enemyObject, EnemyBody? body, StandardEnemyBehavior? standard)
    {
        if (body is null || !m_dressed.Add(enemyObject))
        {
            return;
        }

        var holder = GameObject.Create("Animated", body.GameObject);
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
            AddBar(standard, body);
        }

        DressMarkers(enemyObject);
        holder.SetActive(true);
    }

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
        var crystalObject = GameObject.Create("FrostCrystal", holder.Parent);
        crystalObject.SetActive(false);
        var crystal = crystalObject.AddComponent<AnimatedObject>();
        crystal.Rig = "FrostCrystal";
        controller.m_frostCrystal = crystal;
        return controller;
    }

    private void AddBar(StandardEnemyBehavior enemy, EnemyBody body)
    {
        var bar = GameObject.Create("HPBar", enemy.GameObject);
        bar.Transform.LocalPosition = Settings.EnemyBarOffset;
        var widget = bar.AddComponent<EnemyBarWidget>();
        widget.Enemy = enemy;
        widget.Body = body;
        widget.Size = Settings.EnemyBarSize;
        widget.Frame = Picture(bar, "Hud/enemy_hp_frame", Settings.EnemyBarSize, 0);
        widget.Fill = Picture(GameObject.Create("Fill", bar), "Hud/enemy_hp_fill", Settings.EnemyBarSize, 1);
    }

    private static void DressMarkers(GameObject enemy)
    {
        foreach (var child in enemy.Transform.Children)
        {
            if (child.GameObject.Name == "TargetMarker" && child.GameObject.GetComponent<SpriteRenderer>() is null)
            {
                Picture(child.GameObject, "Beat/target_marker", new Vector2(0.5f, 0.5f), 2);
            }
            else if (child.GameObject.Name == "TargetLine" && child.GameObject.GetComponent<SpriteRenderer>() is null)
            {
                Picture(child.GameObject, "Beat/target_highlight", new Vector2(1.8f, 0.5f), -1);
            }
        }
    }

    private static SpriteRenderer Picture(GameObject holder, string sprite, Vector2 size, int order)
    {
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteAtlas.Find(sprite);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        renderer.SortingLayer = SortingLayers.k_effects;
        renderer.SortingOrder = order;
        return renderer;
    }
}

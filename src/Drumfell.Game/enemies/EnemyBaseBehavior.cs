using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// Base of every enemy of the line, every boss and every bomb: the interface the controllers, the auras and the
/// resolver use. The base answers "nothing" everywhere; the enemy kinds give the behaviour.
/// </summary>
public abstract class EnemyBaseBehavior : Component
{
    public delegate void SoundEvent(SoundFXEnum sound);

    /// <summary>Enemy attacks that carry no status effect send this (never changed) list.</summary>
    protected static readonly List<GameObjectTemplate> s_noStatuses = [];

    public EnemyBody? m_animatedEnemy;
    public EnemyInfo? m_enemyInfo;

    protected EnemyData m_enemyData = new();
    protected AttributesData m_attribs = new();
    protected int m_indexInController;
    protected float m_currentCoverAlpha;
    protected GesturesManager? m_gestureManager;
    protected EnemiesControllers? m_enemiesController;
    protected PlayerBehavior? m_playerBehavior;

    /// <summary>Each enemy sound as it is played, for feedback that lands with it.</summary>
    public event SoundEvent? s_onPlaySound;

    public int IndexInController => m_indexInController;

    public float CurrentCoverAlpha => m_currentCoverAlpha;

    public virtual Targetable? GetTargetable() => null;

    public virtual Buffable? GetBuffable() => null;

    public virtual Gestureable? GetGestureable() => null;

    public virtual PhasingStats? GetPhasingStats() => null;

    public virtual int ComputeDefense() => m_attribs.Defend;

    public virtual int ComputeDamage() => m_attribs.Damage;

    public virtual int ComputeReceiveDamage(int damage, int def) => 0;

    public virtual bool ReceiveDamage(int damage, bool isSkillDamage, int def, List<GameObjectTemplate>? statuses) => false;

    public virtual bool UpdateHP(int change) => false;

    public virtual bool CheckForMatchedGesture(GestureTypeEnum type) => false;

    public virtual void Target(bool isTarget)
    {
    }

    public virtual bool IsAttacking() => false;

    public virtual bool IsTargeted() => false;

    /// <summary>Takes the battle's parts, places the enemy under <paramref name="parent"/> and starts it with full, own attributes.</summary>
    public virtual void Init(
        GameObject parent,
        Vector2 position,
        int index,
        GesturesManager? gesturesManager,
        EnemiesControllers? enemiesController,
        PlayerBehavior? playerBehavior)
    {
        m_gestureManager = gesturesManager;
        m_enemiesController = enemiesController;
        m_playerBehavior = playerBehavior;
        Transform.SetParent(parent.Transform);
        Transform.LocalPosition = position;
        m_currentCoverAlpha = 0f;
        ChangeCoverColor(Color.White);
        m_attribs = m_enemyData.Attribs.Clone();
        m_attribs.MaxHP = m_attribs.BaseHP;
        m_attribs.MaxMP = m_attribs.BaseMP;
        m_indexInController = index;
    }

    /// <summary>The slots the enemy covers: the info asset's when one is set (that is what the line plans with).</summary>
    public int GetEnemySize() => m_enemyInfo?.Data.m_size ?? m_enemyData.m_size;

    public AttributesData GetAttributesData() => m_attribs;

    public void SyncEnemyDataWithEnemyInfo()
    {
        if (m_enemyInfo is not null)
        {
            m_enemyData = m_enemyInfo.Data;
        }
    }

    public void SetEnemyInfo(EnemyInfo? info) => m_enemyInfo = info;

    public void SetEnemyData(EnemyData data) => m_enemyData = data;

    public EnemyData GetEnemyData() => m_enemyData;

    public void ChangeOverlayColor(Color color, float value)
    {
        var material = m_animatedEnemy?.Material;
        material?.SetColor("_OverlayColor", color);
        material?.SetFloat("_OverlayIntensity", value);
    }

    public void ChangeCoverColor(Color color) => m_animatedEnemy?.Material?.SetColor("_CoverColor", color.WithAlpha(m_currentCoverAlpha));

    /// <summary>Only a kind with its own targetable part answering here could change the outline; none has one.</summary>
    public void SetOutlineColor(bool isRed) => GetTargetable()?.SetOutlineColor(isRed);

    protected void PlaySound(SoundFXEnum sound)
    {
        AudioController.Instance?.PlayEnemySFX(sound);
        s_onPlaySound?.Invoke(sound);
    }
}

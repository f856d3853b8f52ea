/*
 * Acts out a battle from the beat number alone. OnTick is the hub: it closes last beat's cast,
 * sets the statuses, plays either an enemy attack or a player beat, then handles the warning, the
 * skill, the target and the boss bar. Widgets are reached through EventManager events, while
 * rings, enemy bars, the boss bar and bodies are called directly. HP, mana, the target and the
 * charge counter live here and carry over between beats. The lists and limits must be filled
 * before Start, which sizes the enemy HP list from the rings.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The HUD showcase's script: on every beat of the song it raises what a battle would — grades, an enemy attack
/// every eighth beat (warned a beat ahead, blocked every other time), heals, mana and a skill cast, burn and chill,
/// blindness, a stun — so every widget can be watched reacting. It stands in for the battle; it is not part of one.
/// </summary>
public sealed class HudShowcaseScript : Component
{
    /// <summary>
    /// Attacks land on beats 7, 15, 23 and so on, the last beat of each group of eight.
    /// </summary>
    private const int k_attackEvery = 8;
    /// <summary>
    /// Indexed by beat modulo 16, so the run of grades repeats every two attack cycles.
    /// </summary>
    private static readonly TapScoreEnum[] s_grades =
    [
        TapScoreEnum.EPIC, TapScoreEnum.EPIC, TapScoreEnum.GOOD, TapScoreEnum.EPIC, TapScoreEnum.EPIC, TapScoreEnum.MISS, TapScoreEnum.GOOD, TapScoreEnum.EPIC,
        TapScoreEnum.EPIC, TapScoreEnum.GOOD, TapScoreEnum.EPIC, TapScoreEnum.EPIC, TapScoreEnum.GOOD, TapScoreEnum.EPIC, TapScoreEnum.MISS, TapScoreEnum.EPIC,
    ];

    /// <summary>
    /// This list, m_rings and m_enemyBars are parallel: index i is the same enemy in all three.
    /// </summary>
    public readonly List<HudShowcaseActor> m_enemies = [];
    public readonly List<TargetLine> m_rings = [];
    public readonly List<EnemyHPBarUI> m_enemyBars = [];
    public HudShowcaseActor? m_player;
    public BossHPBarUI? m_bossBar;
    public int m_maxHP = 60;
    public int m_maxMP = 10;
    public int m_skillMPCost = 10;

    /// <summary>
    /// Remaining health as a share from 0 to 1, one entry per ring.
    /// </summary>
    private readonly List<float> m_enemyHP = [];
    private int m_hp;
    private int m_mp;
    /// <summary>
    /// -1 while no skill is charging, otherwise the beats passed since the charge began.
    /// </summary>
    private int m_chargingBeats = -1;
    private int m_target;
    private bool m_patternPending = true;
    /// <summary>
    /// True from the beat of a cast until the next tick, which ends the cast.
    /// </summary>
    private bool m_casting;

    protected override void OnEnable()
    {
        EventManager.s_onSongLoaded += OnSongLoaded;
        EventManager.s_onTick += OnTick;
    }

    protected override void OnDisable()
    {
        EventManager.s_onSongLoaded -= OnSongLoaded;
        EventManager.s_onTick -= OnTick;
    }

    protected override void Start()
    {
        m_hp = m_maxHP;
        m_mp = 0;
        foreach (var ring in m_rings)
        {
            ring.Init();
            m_enemyHP.Add(1f);
        }

        Target(0);
        EventManager.RaiseNeedUpdateHP(m_hp, m_maxHP);
        EventManager.RaiseNeedUpdateMP(m_mp, m_maxMP);
        m_bossBar?.UpdateHPBar(0, 1f);
    }

    private void OnSongLoaded() => m_patternPending = true;

    private void OnTick()
    {
        // Without a clock the beat counts as 0.
        var beat = AudioController.Instance?.GetCurrentIndex() ?? 0;
        if (m_patternPending)
        {
            // The strip marks every eighth beat from here as the one the enemy strikes on.
            m_patternPending = false;
            EventManager.RaiseNeedClearRedBeatLines();
            // Beats left until the next attack beat. Beat 0 gives 7; beat 9 gives -2 % 8 = -2,
            // then 6, which leads to beat 15. Adding 8 before the second remainder is needed
            // because C# keeps the negative sign.
            var ticksToAttack = (((k_attackEvery - 1 - beat) % k_attackEvery) + k_attackEvery) % k_attackEvery;
            EventManager.RaiseNeedUpdateBeatLines(k_attackEvery, ticksToAttack + 1, 0);
        }

        // Runs before Skill, so a cast raised on one beat is ended on the next and not on its own.
        if (m_casting)
        {
            m_casting = false;
            EventManager.RaiseOnCastSkill(false);
        }

        Statuses(beat);
        if (beat % k_attackEvery == k_attackEvery - 1)
        {
            EnemyAttack(beat);
        }
        else
        {
            PlayerBeat(beat);
        }

        Warn(beat);
        Skill();
        // Comes after the attack and the warning, so both use the old target. With two enemies
        // beat 8 selects index 1 and beat 16 index 0; Math.Max avoids a remainder by zero when
        // there are none.
        if (beat % 8 == 0)
        {
            Target((beat / 8) % Math.Max(1, m_rings.Count));
        }

        // Each phase lasts 16 beats while the bar drains over 48: beat 40 shows phase 2 with 1 -
        // 40/48, about 0.17, left. Beat 48 starts again at phase 0 and full.
        m_bossBar?.UpdateHPBar((beat / 16) % 3, 1f - ((beat % 48) / 48f));
    }

    private void PlayerBeat(int beat)
    {
        var grade = s_grades[beat % s_grades.Length];
        if (grade == TapScoreEnum.MISS)
        {
            EventManager.RaiseOnTapStateChanged(TapStateEnum.FAILED);
            EventManager.RaiseOnPostResolveAttackScore(grade);
            return;
        }

        EventManager.RaiseOnTapStateChanged(TapStateEnum.SUCCESS);
        EventManager.RaiseOnPostResolveAttackScore(grade);
        m_player?.PlayOnce("post_attack");
        HitEnemy(grade == TapScoreEnum.EPIC ? 0.09f : 0.06f);
        // Mana does not grow during a charge; outside it each hit earns one point and a miss none.
        if (m_chargingBeats < 0)
        {
            SetMP(m_mp + 1);
        }

        // Beat 3 of 16 is graded EPIC in the table, so the early return for a miss never skips
        // this heal.
        if (beat % 16 == 3)
        {
            SetHP(m_hp + 10);
        }
    }

    private void EnemyAttack(int beat)
    {
        // Enemies whose rigs failed to load are missing from the line: the scripted attack still lands.
        if (m_enemies.Count > 0)
        {
            // The target can lie beyond the list, so the last enemy strikes in its place.
            m_enemies[Math.Min(m_target, m_enemies.Count - 1)].PlayOnce("post_attack");
        }

        // Beat 7 gives 0 and is blocked, beat 15 gives 1 and hits, beat 23 gives 2 and is blocked
        // again.
        if (beat / k_attackEvery % 2 == 0)
        {
            EventManager.RaiseOnDefendStanceBehavior(true);
            EventManager.RaiseOnDefendScore(TapScoreEnum.EPIC);
            m_player?.PlayOnce("block");
            return;
        }

        EventManager.RaiseOnDefendStanceBehavior(false);
        EventManager.RaiseOnNoInteraction();
        m_player?.PlayOnce("hit");
        // SetHP clamps at 0 before the fatal test below. The refill waits until the fatal event is
        // out, so listeners see the death first.
        SetHP(m_hp - 14);
        EventManager.RaiseOnPlayerReallyBeingHit(m_hp <= 0);
        if (m_hp <= 0)
        {
            SetHP(m_maxHP);
        }
    }

    /// <summary>The ring of the enemy about to strike turns red for the beat before its attack.</summary>
    private void Warn(int beat)
    {
        var warning = beat % k_attackEvery == k_attackEvery - 2;
        for (var i = 0; i < m_rings.Count; i++)
        {
            m_rings[i].SwitchSprite(warning && i == m_target);
            m_rings[i].SetActive(i == m_target);
        }

        // On this beat PlayerBeat may already have played the target's hit; running later, the
        // wind-up is the last animation asked for.
        if (warning && m_target < m_enemies.Count)
        {
            m_enemies[m_target].PlayOnce("pre_attack");
        }
    }

    private void Skill()
    {
        // Mana is capped at m_maxMP, so a cost above that cap would keep the skill from ever
        // charging.
        if (m_chargingBeats < 0 && m_mp >= m_skillMPCost)
        {
            m_chargingBeats = 0;
            EventManager.RaiseOnChargingSkillBehavior(true);
            m_player?.PlayOnce("charge_skill");
            return;
        }

        // The counter advances only during a charge. Started on beat n, it reads 1 on n + 1 and
        // returns, then 2 on n + 2 and casts.
        if (m_chargingBeats < 0 || ++m_chargingBeats < 2)
        {
            return;
        }

        m_chargingBeats = -1;
        EventManager.RaiseOnChargingSkillBehavior(false);
        EventManager.RaiseOnSkillScore(TapScoreEnum.EPIC);
        EventManager.RaiseOnCastSkill(true);
        m_casting = true;
        m_player?.PlayOnce("cast_skill");
        // A cast empties the mana whatever the skill costs, so charging starts over from zero.
        SetMP(0);
        HitEnemy(0.35f);
    }

    private void Statuses(int beat)
    {
        // Eight beats each of nothing, burn, chill, and both together, repeating every 32 beats.
        var phase = beat / 8 % 4;
        EventManager.RaiseOnPlayerIsBurned(phase is 1 or 3);
        EventManager.RaiseOnPlayerIsFreezed(phase is 2 or 3);
        var inBlindWindow = beat % 32 >= 28;
        // Blindness is raised only at its edges: true on beat 28, false on beat 32, where the
        // remainder is 0.
        if (beat % 32 == 28 || beat % 32 == 0)
        {
            EventManager.RaiseOnPlayerIsBlind(inBlindWindow);
        }

        if (m_rings.Count > 1)
        {
            // Only the second enemy is stunned, on beats 9 to 12 of every 16; the break animation
            // plays on the first of them.
            var stunned = beat % 16 is >= 9 and <= 12;
            m_rings[1].SetStunMarkerActive(stunned);
            if (beat % 16 == 9 && m_enemies.Count > 1)
            {
                m_enemies[1].PlayOnce("break");
            }
        }
    }

    private void HitEnemy(float share)
    {
        // Also covers a showcase with no enemies, where the list is empty and the target is 0.
        if (m_target >= m_enemyHP.Count)
        {
            return;
        }

        if (m_target < m_enemies.Count)
        {
            m_enemies[m_target].PlayOnce("hit");
        }

        var left = m_enemyHP[m_target] - share;
        // A beaten enemy is replaced by a fresh one in the showcase.
        m_enemyHP[m_target] = left <= 0f ? 1f : left;
        m_enemyBars[m_target].UpdateHPBar(m_enemyHP[m_target]);
    }

    private void Target(int index)
    {
        m_target = index;
        for (var i = 0; i < m_rings.Count; i++)
        {
            m_rings[i].SetActive(i == index);
            m_rings[i].SetTargetMarkerActive(i == index);
        }
    }

    private void SetHP(int hp)
    {
        // Keeps HP within 0 and the maximum before announcing it, so the HUD is never sent a value
        // outside that range.
        m_hp = Math.Clamp(hp, 0, m_maxHP);
        EventManager.RaiseNeedUpdateHP(m_hp, m_maxHP);
    }

    private void SetMP(int mp)
    {
        m_mp = Math.Clamp(mp, 0, m_maxMP);
        EventManager.RaiseNeedUpdateMP(m_mp, m_maxMP);
    }
}

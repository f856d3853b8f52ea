/*
 * Shows the player's health, mana, streak and last tap grade on the battle screen. Health, mana
 * and streak are polled in LateUpdate, while grades arrive through EventManager events and go
 * through Show, which sets the text and stamps the time. LateUpdate then fades the grade by its
 * age since that stamp. The widgets are optional, and a null one is skipped.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>The player's hit points and mana, the grade of the last tap and the streak, drawn from the battle's state.</summary>
public sealed class BattleHudUI : Component
{
    private static readonly Color s_epic = Color.FromHex("#ffd34d");
    private static readonly Color s_good = Color.FromHex("#2ee6ff");
    private static readonly Color s_miss = Color.FromHex("#ff4d5e");

    public UiImage? HpFill;
    public UiImage? MpFill;
    public UiText? HpText;
    public UiText? GradeText;
    public UiText? StreakText;
    public float GradeSeconds = 0.3f;

    /// <summary>
    /// Negative infinity makes the grade's age infinite, which clamps to alpha 0, so no grade shows
    /// before the first tap.
    /// </summary>
    private float m_gradeShownAt = float.NegativeInfinity;
    private int m_shownHp = -1;
    /// <summary>
    /// The largest hit points are raised to at least 1 before the comparison, so -1 cannot match
    /// and the first pass with a player writes the text.
    /// </summary>
    private int m_shownMaxHp = -1;
    private int m_shownStreak = -1;

    public TapScoreEnum LastGrade { get; private set; } = TapScoreEnum.MAX;

    protected override void OnEnable()
    {
        EventManager.s_onAttackScore += OnScore;
        EventManager.s_onDefendScore += OnScore;
        EventManager.s_onSkillScore += OnScore;
        EventManager.s_onNoInteraction += OnNoInteraction;
    }

    protected override void OnDisable()
    {
        EventManager.s_onAttackScore -= OnScore;
        EventManager.s_onDefendScore -= OnScore;
        EventManager.s_onSkillScore -= OnScore;
        EventManager.s_onNoInteraction -= OnNoInteraction;
    }

    protected override void LateUpdate()
    {
        if (PlayerController.Instance?.GetPlayerBehavior() is { } player)
        {
            var hp = player.GetCurrentHP();
            // At least 1, so the division below cannot be by zero.
            var maxHp = Math.Max(1, player.GetMaxHP());
            if (HpFill is not null)
            {
                HpFill.FillAmount = Math.Clamp(hp / (float)maxHp, 0f, 1f);
            }

            if (MpFill is not null)
            {
                MpFill.FillAmount = Math.Clamp(player.GetCurrentMP() / (float)Math.Max(1, player.Attribs.MaxMP), 0f, 1f);
            }

            if (HpText is not null && (hp != m_shownHp || maxHp != m_shownMaxHp))
            {
                m_shownHp = hp;
                m_shownMaxHp = maxHp;
                // Hit points below zero are displayed as 0, while the cached value keeps the real
                // number for the change test.
                HpText.Text = $"{Math.Max(0, hp)} / {maxHp}";
            }
        }

        var streak = StatisticController.Instance?.CurrentStreak ?? 0;
        if (StreakText is not null && streak != m_shownStreak)
        {
            m_shownStreak = streak;
            // A streak of 0 or 1 shows nothing; the label appears from 2, as "2 STREAK".
            StreakText.Text = streak >= 2 ? $"{streak} STREAK" : string.Empty;
        }

        if (GradeText is not null)
        {
            var age = Time.TimeSinceLevelLoad - m_gradeShownAt;
            // Full for GradeSeconds, then fades over the same length again. With 0.3 s, an age of
            // 0.45 gives 1 - 0.15 / 0.3 = 0.5, and the text is gone at 0.6.
            var alpha = age < GradeSeconds ? 1f : Math.Clamp(1f - (age - GradeSeconds) / GradeSeconds, 0f, 1f);
            // Setting a colour lays the text out again: only when the fade has moved on.
            if (Math.Abs(alpha - GradeText.Color.A) > 0.02f || (alpha == 0f && GradeText.Color.A > 0f))
            {
                // The second half of the condition lets the final step to 0 through even when it
                // is smaller than 0.02, so no faint text is left behind.
                GradeText.Color = GradeText.Color.WithAlpha(alpha);
                GradeText.OutlineColor = GradeText.OutlineColor.WithAlpha(alpha * 0.75f);
            }
        }
    }

    private void OnNoInteraction() => Show(TapScoreEnum.MISS);

    private void OnScore(TapScoreEnum score)
    {
        // Other values of the enum are ignored and leave the previous grade on screen.
        if (score is TapScoreEnum.EPIC or TapScoreEnum.GOOD or TapScoreEnum.MISS)
        {
            Show(score);
        }
    }

    private void Show(TapScoreEnum score)
    {
        // Recorded before the label check, so LastGrade is kept up to date even when no GradeText
        // is assigned.
        LastGrade = score;
        m_gradeShownAt = Time.TimeSinceLevelLoad;
        if (GradeText is null)
        {
            return;
        }

        GradeText.Text = score switch
        {
            TapScoreEnum.EPIC => "EPIC",
            TapScoreEnum.GOOD => "GOOD",
            _ => "MISS",
        };
        GradeText.Color = score switch
        {
            TapScoreEnum.EPIC => s_epic,
            TapScoreEnum.GOOD => s_good,
            _ => s_miss,
        };
    }
}

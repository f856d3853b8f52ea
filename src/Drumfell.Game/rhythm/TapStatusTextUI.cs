/*
 * Shows the latest tap grade with the streak and stretches the banner briefly. While enabled, the
 * widget listens to the static score events; each one reaches UpdateText, which writes the text at
 * once, marks the grade as pending and restarts the pulse. Update then drives the horizontal scale
 * from m_pulseTime, and LateUpdate writes the pending grade a second time with the streak as it
 * stands by then. Create builds the objects and fills the fields before activating them, because
 * OnEnable works on those fields.
 */
using System.Globalization;
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// The grade text: the grade's name and the streak (EPIC x12), or MISS, popping with a horizontal stretch after
/// every graded tap. The text is written after the frame's handlers, so the streak already counts this tap
/// whichever order the statistics and this widget subscribed in.
/// </summary>
public sealed class TapStatusTextUI : Component
{
    private const string k_miss = "MISS";

    // Texts per grade and streak, made once each: a tap on every beat must not feed the collector.
    private readonly List<string?>[] m_texts = [[], [], [], [], []];
    /// <summary>
    /// MAX means that no grade is waiting for LateUpdate to rewrite it.
    /// </summary>
    private TapScoreEnum m_pendingScore = TapScoreEnum.MAX;
    /// <summary>
    /// Seconds since the pulse began; negative while none is running.
    /// </summary>
    private float m_pulseTime = -1f;

    public StatisticController? m_statisticController;
    public UiText? m_statusText;
    public UiImage? m_background;
    public float m_textMovingTime = 0.125f;
    /// <summary>
    /// OnEnable overwrites this with the transform's current scale, so a value set before enabling
    /// is lost.
    /// </summary>
    public Vector2 m_originalScale = Vector2.One;
    public float m_pulseScaleX = 2f;
    public string m_backgroundEpic = "Beat/grade_bg_epic";
    public string m_backgroundGood = "Beat/grade_bg_good";
    public string m_backgroundMiss = "Beat/grade_bg_miss";
    public Color m_epicColor = Color.White;
    public Color m_goodColor = Color.White;
    public Color m_missColor = Color.White;

    /// <summary>
    /// Builds the grade text on <paramref name="canvas"/>; <paramref name="statistics"/> is the source of the streak
    /// (none reads as a streak of 0).
    /// </summary>
    public static TapStatusTextUI Create(UiCanvas canvas, BeatFeedbackSettings.GradeSettings settings, StatisticController? statistics)
    {
        var root = GameObject.Create("TapStatusText", canvas.GameObject);
        // Stays inactive until the widget's fields are set; OnEnable needs them to blank the text
        // and hide the background.
        root.SetActive(false);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), BeatFeedbackSettings.Vec(settings.Position, Vector2.Zero), BeatFeedbackSettings.Vec(settings.Size, new Vector2(360f, 84f)));
        var background = root.AddComponent<UiImage>();
        background.Sliced = true;
        background.Sprite = "Beat/grade_bg";
        var label = GameObject.Create("Text", root);
        label.AddComponent<UiRect>().Stretch();
        var text = label.AddComponent<UiText>();
        text.Font = "Display";
        text.FontSize = settings.FontSize;
        text.Wrap = false;
        text.OutlineColor = Color.FromHex("#0a0b14");
        // The pulse widens the banner up to PulseScaleX: its text's raster sizes are made now, not mid-pulse.
        text.PrepareSizes(settings.PulseScaleX);

        var widget = root.AddComponent<TapStatusTextUI>();
        widget.m_statisticController = statistics;
        widget.m_statusText = text;
        widget.m_background = background;
        widget.m_textMovingTime = settings.TextMovingTime;
        widget.m_pulseScaleX = settings.PulseScaleX;
        widget.m_epicColor = BeatFeedbackSettings.Hex(settings.EpicColor, Color.White);
        widget.m_goodColor = BeatFeedbackSettings.Hex(settings.GoodColor, Color.White);
        widget.m_missColor = BeatFeedbackSettings.Hex(settings.MissColor, Color.White);
        root.SetActive(true);
        return widget;
    }

    /// <summary>Whether a pulse is running.</summary>
    public bool IsPulsing => m_pulseTime >= 0f;

    protected override void OnEnable()
    {
        if (m_statusText is not null)
        {
            m_statusText.Text = "";
        }

        // The resting scale that each pulse starts from and returns to.
        m_originalScale = Transform.LocalScale;
        if (m_background is not null)
        {
            m_background.Enabled = false;
        }

        EventManager.s_onPostResolveAttackScore += UpdateText;
        EventManager.s_onDefendScore += UpdateText;
        EventManager.s_onSkillScore += UpdateText;
        EventManager.s_onNoInteraction += OnNoInteraction;
    }

    protected override void OnDisable()
    {
        // The events are static, so a handler left subscribed would keep this widget referenced
        // and reacting while disabled.
        EventManager.s_onPostResolveAttackScore -= UpdateText;
        EventManager.s_onDefendScore -= UpdateText;
        EventManager.s_onSkillScore -= UpdateText;
        EventManager.s_onNoInteraction -= OnNoInteraction;
        m_pulseTime = -1f;
        // Restores the scale if disabled mid-pulse; otherwise the next OnEnable would take the
        // stretched scale as the resting one.
        Transform.LocalScale = m_originalScale;
    }

    public void UpdateText(TapScoreEnum score)
    {
        Transform.LocalScale = m_originalScale;
        if (m_background is not null)
        {
            m_background.Enabled = true;
        }

        // Must be set before WriteText, which reads the grade from this field.
        m_pendingScore = score;
        WriteText();
        // A pulse still running starts over rather than stacking.
        m_pulseTime = 0f;
    }

    public void OnNoInteraction() => UpdateText(TapScoreEnum.MISS);

    /// <summary>
    /// Shows free text without a pulse. Clearing the pending grade keeps LateUpdate from
    /// overwriting it in the same frame; colour and background stay as they were.
    /// </summary>
    public void SetStatus(string text)
    {
        m_pendingScore = TapScoreEnum.MAX;
        if (m_statusText is not null)
        {
            m_statusText.Text = text;
        }
    }

    protected override void Update()
    {
        if (m_pulseTime < 0f)
        {
            return;
        }

        m_pulseTime += Time.DeltaTime;
        // Length of one half of the pulse, stretching or shrinking; the floor avoids dividing by
        // zero when the time is set to 0.
        var half = Math.Max(m_textMovingTime, 1e-4f);
        var t = m_pulseTime / half;
        if (t >= 2f)
        {
            m_pulseTime = -1f;
            Transform.LocalScale = m_originalScale;
            return;
        }

        // Rises from 0 to 1 in the first half and falls back in the second. With a half of 0.125
        // s, resting X 1 and peak 2, both 0.0625 s (t = 0.5) and 0.1875 s (t = 1.5) give 0.5, so X
        // is 1.5.
        var toward = t <= 1f ? t : 2f - t;
        var x = m_originalScale.X + ((m_pulseScaleX - m_originalScale.X) * toward);
        Transform.LocalScale = new Vector2(x, m_originalScale.Y);
    }

    protected override void LateUpdate()
    {
        if (m_pendingScore != TapScoreEnum.MAX)
        {
            // Runs once per graded frame; if several taps were graded, the last one is shown.
            WriteText();
            m_pendingScore = TapScoreEnum.MAX;
        }
    }

    private void WriteText()
    {
        if (m_statusText is null)
        {
            return;
        }

        var score = m_pendingScore;
        // Without a statistics controller the streak reads as 0, as in "EPIC x0".
        m_statusText.Text = TextFor(score, m_statisticController?.CurrentStreak ?? 0);
        m_statusText.Color = score switch
        {
            TapScoreEnum.EPIC => m_epicColor,
            TapScoreEnum.MISS => m_missColor,
            _ => m_goodColor,
        };
        if (m_background is not null)
        {
            m_background.Sprite = score switch
            {
                TapScoreEnum.EPIC => m_backgroundEpic,
                TapScoreEnum.MISS => m_backgroundMiss,
                _ => m_backgroundGood,
            };
        }
    }

    private string TextFor(TapScoreEnum score, int streak)
    {
        if (score == TapScoreEnum.MISS)
        {
            return k_miss;
        }

        // The clamp keeps the grade's number within the lists of m_texts.
        var texts = m_texts[Math.Clamp((int)score, 0, m_texts.Length - 1)];
        streak = Math.Max(0, streak);
        // The streak is the index, so the list is padded with nulls up to it: a first EPIC at
        // streak 12 adds 13 entries and fills only the last, and lower streaks are formatted when
        // they first occur.
        while (texts.Count <= streak)
        {
            texts.Add(null);
        }

        return texts[streak] ??= string.Create(CultureInfo.InvariantCulture, $"{score} x{streak}");
    }
}

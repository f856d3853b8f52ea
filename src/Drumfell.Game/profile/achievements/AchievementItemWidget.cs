/*
 * Turns one achievement and a completed flag into what a list row displays. Init must come first:
 * it stores the achievement, writes the texts that stay fixed and hands over to Refresh, which can
 * run again whenever the progress changes. A press of the collect button only raises Collected;
 * paying the reward and refreshing the row are left to the subscriber. The UI references are
 * optional, and a missing one is skipped.
 */
using System.Globalization;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// One row of the achievement list: name, description, reward, the progress text and bar of counting kinds, and
/// the ready look with its collect button or the ongoing look without one.
/// </summary>
public sealed class AchievementItemWidget : Component
{
    public const string k_progressFormat = "{0}/{1}";

    public UiImage? Background;
    public UiImage? ReadyFrame;
    public UiImage? Icon;
    public UiText? NameText;
    public UiText? DescriptionText;
    public UiText? KindText;
    public UiText? RewardText;
    public GameObject? ProgressGroup;
    public UiImage? ProgressBar;
    public UiText? ProgressText;
    public UiButton? CollectButton;
    public UiText? StatusText;
    public AchievementItemLook ReadyLook = new();
    public AchievementItemLook OngoingLook = new();

    private Achievement? m_achievement;

    /// <summary>Raised by the collect button with this row and its achievement.</summary>
    public event Action<AchievementItemWidget, Achievement>? Collected;

    public Achievement? Achievement => m_achievement;

    public bool IsReady { get; private set; }

    /// <summary>Kinds whose progress is a count towards a target show it as text and a bar.</summary>
    public static bool ShowsProgress(Achievement.Type type) => type is Achievement.Type.AP_PROGRESSION or Achievement.Type.INVALID;

    public static string KindLabel(Achievement.Type type) => type switch
    {
        Achievement.Type.AP_DAILY => "DAILY",
        Achievement.Type.AP_CHALLENGE => "CHALLENGE",
        Achievement.Type.AP_PROGRESSION => "CAREER",
        Achievement.Type.AP_REPETITIVE => "REPEATABLE",
        _ => "",
    };

    public void Init(Achievement achievement, bool completed)
    {
        // A null achievement means the first Init, so a row initialised again with another
        // achievement keeps a single click subscription; a second one would raise Collected twice
        // for one press.
        if (m_achievement is null && CollectButton is not null)
        {
            CollectButton.Clicked += OnCollectClicked;
        }

        m_achievement = achievement;
        SetText(NameText, achievement.Name);
        SetText(DescriptionText, achievement.Description);
        SetText(KindText, KindLabel(achievement.AType));
        // The invariant "n0" format groups thousands the same way under every system culture:
        // 12500 is shown as "12,500".
        SetText(RewardText, achievement.GetRewardValue().ToString("n0", CultureInfo.InvariantCulture));
        Refresh(completed);
    }

    /// <summary>Shows the record as it is now: progress, and the ready or the ongoing look.</summary>
    public void Refresh(bool completed)
    {
        if (m_achievement is null)
        {
            return;
        }

        // An achievement with no record bound is drawn from a fresh one, so the code below needs
        // no null checks.
        var progress = m_achievement.GetProgression() ?? new ACProgressValue();
        var showsProgress = ShowsProgress(m_achievement.AType);
        ProgressGroup?.SetActive(showsProgress);
        if (showsProgress)
        {
            var target = m_achievement.Target.IntValue;
            SetText(ProgressText, string.Format(CultureInfo.InvariantCulture, k_progressFormat, progress.IntValue, target));
            if (ProgressBar is not null)
            {
                // A target of 0 or less shows a full bar and avoids a division by zero; the cast
                // avoids integer division. 3 of 12 gives 0.25, while 15 of 12 is held at 1
                // although the text still reads "15/12".
                ProgressBar.FillAmount = target <= 0 ? 1f : Math.Clamp((float)progress.IntValue / target, 0f, 1f);
            }
        }

        // Completion alone is not enough: once the reward is collected the row takes the ongoing
        // look and its button is hidden.
        IsReady = completed && !progress.RewardCollected;
        var look = IsReady ? ReadyLook : OngoingLook;
        if (Background is not null)
        {
            Background.Color = look.Background;
        }

        if (Icon is not null)
        {
            Icon.Color = look.Icon;
        }

        if (NameText is not null)
        {
            NameText.Color = look.Name;
        }

        ReadyFrame?.GameObject.SetActive(IsReady);
        CollectButton?.GameObject.SetActive(IsReady);
        StatusText?.GameObject.SetActive(!IsReady);
    }

    protected override void OnDestroy()
    {
        if (CollectButton is not null)
        {
            CollectButton.Clicked -= OnCollectClicked;
        }
    }

    private void OnCollectClicked()
    {
        if (m_achievement is not null)
        {
            Collected?.Invoke(this, m_achievement);
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}

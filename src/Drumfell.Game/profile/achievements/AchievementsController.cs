/*
 * Start loads the saved progress and calls BuildList, which copies the database entries, keeps
 * those with an uncollected reward, sorts them and passes on to BuildPage. BuildPage replaces the
 * rows on screen with those of m_page and updates the page text and buttons; the page buttons
 * reach it through ShowPage. Each row reports its collect button to OnRewardCollected, which saves
 * the progress, pays out and builds the list again. All of these steps share m_ACProgression,
 * m_listed and m_page, and m_page has to stay within PageCount.
 */
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// The achievements scene: lists every achievement whose reward is not collected yet, ready ones first, a page at
/// a time, and pays out a ready one's reward in hard currency when its collect button is pressed.
/// </summary>
public sealed class AchievementsController : Component
{
    public const string k_pageFormat = "{0} / {1}";

    public AchievementsDatabase AchievementsDatabase = new();
    public GameObjectTemplate? PFB_Item;
    public UiRect? ListView;
    public TransactionManager? RefTransactionManager;
    public UiText? PageText;
    public UiButton? PreviousPageButton;
    public UiButton? NextPageButton;
    public UiText? EmptyText;
    public int ItemsPerPage = 5;

    private readonly List<Achievement> m_listed = [];
    private readonly List<AchievementItemWidget> m_items = [];
    private AchievementsProgression m_ACProgression = new();
    private int m_page;

    /// <summary>The achievements in list order, every page together.</summary>
    public IReadOnlyList<Achievement> Listed => m_listed;

    /// <summary>The rows of the page on screen.</summary>
    public IReadOnlyList<AchievementItemWidget> Items => m_items;

    public int Page => m_page;

    /// <summary>
    /// Rounds up: with 5 rows a page, 11 achievements give 15 / 5 = 3 pages and 10 give 14 / 5 = 2.
    /// An empty list still counts as one page, which keeps the upper bound of the page clamps at 0;
    /// Math.Clamp throws when the maximum is below the minimum.
    /// </summary>
    public int PageCount => Math.Max(1, (m_listed.Count + PageSize - 1) / PageSize);

    public void ShowPage(int page)
    {
        // The clamp lets NextPage and PreviousPage step without checking: past either end, the
        // same page is simply built again.
        m_page = Math.Clamp(page, 0, PageCount - 1);
        BuildPage();
    }

    public void NextPage() => ShowPage(m_page + 1);

    public void PreviousPage() => ShowPage(m_page - 1);

    public void OnRewardCollected(AchievementItemWidget widget, Achievement ac)
    {
        // Eligibility is judged again here instead of relying on the row's look, so a record
        // already marked as collected pays nothing even if a row still raises the event.
        if (ac.GetProgression() is not { } progress || !ac.IsCompleted(m_ACProgression, false) || progress.RewardCollected)
        {
            Log.Warning($"[AC] Achievement [{ac.UniqueId}] has no reward waiting; nothing collected");
            return;
        }

        // Read once, so that the log, the payment and the logged event carry the same number.
        var amount = ac.GetRewardValue();
        ac.NotifyRewardCollected(progress);
        AchievementsProgressionStore.Save(m_ACProgression);
        Log.Info($"Collected {amount} hard currency, from AC.");
        RefTransactionManager?.GainHardCurrency(amount);
        // Has to come before BuildList, which destroys the rows on screen, this one included.
        widget.Refresh(ac.IsCompleted(m_ACProgression, false));
        BuildList();
        FacebookManager.Instance?.LogAchievementCollectEvent(ac.UniqueId, amount);
    }

    public void GoToMainMenu()
    {
        var transitioner = SceneTransitioner.Instance ?? SceneTransitioner.Create();
        transitioner.TransitionToScene(SceneList.MainMenu);
    }

    protected override void Start()
    {
        // Must precede BuildList, which would otherwise judge every achievement against the empty
        // progression the field starts with.
        m_ACProgression = AchievementsProgressionStore.Load();
        if (PreviousPageButton is not null)
        {
            PreviousPageButton.Clicked += PreviousPage;
        }

        if (NextPageButton is not null)
        {
            NextPageButton.Clicked += NextPage;
        }

        BuildList();
    }

    protected override void Update()
    {
        if (InputSystem.BackPressedThisFrame)
        {
            GoToMainMenu();
        }
    }

    protected override void OnDestroy()
    {
        if (PreviousPageButton is not null)
        {
            PreviousPageButton.Clicked -= PreviousPage;
        }

        if (NextPageButton is not null)
        {
            NextPageButton.Clicked -= NextPage;
        }
    }

    /// <summary>
    /// An ItemsPerPage of 0 or less counts as 1, which keeps PageCount from dividing by zero.
    /// </summary>
    private int PageSize => Math.Max(1, ItemsPerPage);

    /// <summary>Takes every achievement still owing its reward, in list order, and shows the current page of it.</summary>
    private void BuildList()
    {
        m_listed.Clear();
        var completed = new Dictionary<Achievement, bool>();
        foreach (var asset in AchievementsDatabase.OfficialAchievements)
        {
            // The copy, not the shared database entry, is judged against the progression.
            // IsCompleted has to run before GetProgression, whose result is then taken as not
            // null.
            var achievement = asset.Copy();
            var isCompleted = achievement.IsCompleted(m_ACProgression, false);
            if (!achievement.GetProgression()!.RewardCollected)
            {
                m_listed.Add(achievement);
                completed[achievement] = isCompleted;
            }
        }

        Log.Info($"Displays {m_listed.Count} out of {AchievementsDatabase.OfficialAchievements.Length} achivements");
        AchievementsListOrder.Sort(m_listed, completed);
        // The list may have shrunk since the page was chosen: when the 11th achievement is
        // collected at 5 a page, index 2 no longer exists and becomes 1.
        m_page = Math.Clamp(m_page, 0, PageCount - 1);
        BuildPage();
    }

    private void BuildPage()
    {
        foreach (var item in m_items)
        {
            item.GameObject.Destroy();
        }

        m_items.Clear();
        var first = m_page * PageSize;
        // The smaller bound cuts the last page short: with 11 achievements at 5 a page, page index
        // 2 covers only index 10.
        for (var i = first; i < Math.Min(first + PageSize, m_listed.Count); i++)
        {
            if (CreateItem(m_listed[i]) is not { } item)
            {
                // A missing template or list area would stop the following rows too, so the loop
                // ends after one warning instead of repeating it for each row.
                break;
            }

            m_items.Add(item);
        }

        EmptyText?.GameObject.SetActive(m_listed.Count == 0);
        if (PageText is not null)
        {
            // m_page counts from 0 but is shown from 1, so an empty list reads "1 / 1".
            PageText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, k_pageFormat, m_page + 1, PageCount);
        }

        if (PreviousPageButton is not null)
        {
            PreviousPageButton.Interactable = m_page > 0;
        }

        if (NextPageButton is not null)
        {
            NextPageButton.Interactable = m_page < PageCount - 1;
        }
    }

    private AchievementItemWidget? CreateItem(Achievement achievement)
    {
        if (PFB_Item is null || ListView is null)
        {
            Log.Warning("AchievementsController: no item template or list area set; the list stays empty");
            return null;
        }

        var row = PFB_Item.Instantiate();
        row.Transform.SetParent(ListView.Transform);
        if (row.GetComponent<AchievementItemWidget>() is not { } widget)
        {
            Log.Warning($"Item template '{PFB_Item.Name}' has no AchievementItemWidget; the list stays empty");
            // The instance already hangs under the list area, so leaving it there would show a row
            // nobody tracks.
            row.Destroy();
            return null;
        }

        widget.Init(achievement, achievement.IsCompleted(m_ACProgression, false));
        widget.Collected += OnRewardCollected;
        return widget;
    }
}

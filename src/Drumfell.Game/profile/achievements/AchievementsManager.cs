using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// Activates, in its scene, the achievements that can listen to what the scene holds: each gets a private copy of
/// its asset bound to the profile's progress record. A completion is saved at once; the rest of the progress is
/// saved when the scene goes. Scene references are set only in the scene that has that object.
/// </summary>
public sealed class AchievementsManager : Component
{
    public delegate void OnResolveBattleStats(MissionStatistic statistic);

    /// <summary>While the player is still in the tutorial, only achievements marked for it are activated.</summary>
    public const int k_tutorialRuns = 3;

    public AchievementsDatabase AchievementsDatabase = new();
    public bool IsInAP;
    public ActionResolver? ActionResolver;
    public ModulesManager? ModuleManager;

    private readonly List<Achievement> m_activatingAchivements = [];
    private AchievementsProgression m_ACProgression = new();

    public event OnResolveBattleStats? s_onResolveBattleStats;

    public IReadOnlyList<Achievement> ActivatingAchievements => m_activatingAchivements;

    public AchievementsProgression Progression => m_ACProgression;

    /// <summary>The battle flow hands over the finished battle's statistics.</summary>
    public void ResolveBattleStatistic(MissionStatistic statistic) => s_onResolveBattleStats?.Invoke(statistic);

    /// <summary>Whether a completed achievement still waits for its reward; the main menu highlights its button then.</summary>
    public bool CheckForUncollectedAchievement()
    {
        var progression = AchievementsProgressionStore.Load();
        foreach (var asset in AchievementsDatabase.OfficialAchievements)
        {
            var achievement = asset.Copy();
            if (achievement.IsCompleted(progression, true) && !achievement.GetProgression()!.RewardCollected)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A new day empties the progress of every daily achievement, then saves.</summary>
    public void OnNewDay(int loginday)
    {
        foreach (var asset in AchievementsDatabase.OfficialAchievements)
        {
            if (asset.AType != Achievement.Type.AP_DAILY)
            {
                continue;
            }

            if (!m_ACProgression.Data.TryGetValue(asset.UniqueId, out var progress) || progress is null)
            {
                progress = new ACProgressValue();
                m_ACProgression.Data[asset.UniqueId] = progress;
            }

            progress.BoolValue = false;
            progress.IntValue = 0;
            progress.RewardCollected = false;
        }

        Log.Info($"[AC] New day {loginday}: daily achievements start again");
        AchievementsProgressionStore.Save(m_ACProgression);
    }

    protected override void Start()
    {
        m_ACProgression = AchievementsProgressionStore.Load();
        var runCompleted = LoadRunCompleted();
        var inTutorial = runCompleted < k_tutorialRuns;
        foreach (var asset in AchievementsDatabase.OfficialAchievements)
        {
            var achievement = asset.Copy();
            var completed = achievement.IsCompleted(m_ACProgression, false);
            if ((inTutorial && !achievement.ActivateInTutorial) || completed)
            {
                if (runCompleted >= k_tutorialRuns || achievement.ActivateInTutorial)
                {
                    Log.Info($"[AC] Achievement [{achievement.UniqueId}] is already completed.");
                }
                else
                {
                    Log.Warning($"[AC] Achievement [{achievement.UniqueId}] is disabled, are we in tutorial?.");
                }

                continue;
            }

            if (achievement.Register(this))
            {
                achievement.s_onComplete += OnAchievementCompleted;
                m_activatingAchivements.Add(achievement);
                Log.Info($"[AC] Achievement [{achievement.UniqueId}] registered.");
            }
            else
            {
                Log.Warning($"[AC] Achievement [{achievement.UniqueId}] cannot be registered.");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (LocalProfile.Instance is { } profile && profile.HasKey(LocalProfileKeys.Progression.Achievements))
        {
            Log.Info("[AC] Cleaning up, but we have to save first");
            AchievementsProgressionStore.Save(m_ACProgression);
        }

        // Listeners go whatever the profile holds: a copy left on a bus event would outlive its scene.
        foreach (var achievement in m_activatingAchivements)
        {
            achievement.s_onComplete -= OnAchievementCompleted;
            achievement.Unregister(this);
        }

        m_activatingAchivements.Clear();
    }

    private void OnAchievementCompleted(string id, ACProgressValue value)
    {
        Log.Info($"[AC] Completed '{id}'");
        AchievementsProgressionStore.Save(m_ACProgression);
        FacebookManager.Instance?.LogAchievementUnlockEvent(id);
    }

    private static int LoadRunCompleted()
    {
        var stored = LocalProfile.Instance?.Load(LocalProfileKeys.Progression.Statistic);
        if (stored is PersistentStatistic statistic)
        {
            return statistic.RunCompleted;
        }

        if (stored is not null)
        {
            Log.Warning($"Profile: key \"{LocalProfileKeys.Progression.Statistic}\" holds a {stored.GetType().Name}, not a PersistentStatistic; treated as absent");
        }

        return 0;
    }
}

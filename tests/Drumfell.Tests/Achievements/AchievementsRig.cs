using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Achievements;

/// <summary>
/// A launched profile with a given number of completed runs, a battle rig (resolver and player) and an
/// achievements manager of the battle scene over a small database, started as its scene starts it, and the
/// scene's analytics manager on a recording client.
/// </summary>
public sealed class AchievementsRig
{
    public AchievementsRig(IEnumerable<Achievement> achievements, int runCompleted = 3, bool inBattle = true, AchievementsProgression? stored = null)
    {
        EventManager.ReleaseAllEvents();
        Engine.Reset();
        LocalProfile.RuntimeInit();
        Profile = LocalProfile.Instance!;
        Profile.Save(LocalProfileKeys.Progression.Statistic, new PersistentStatistic { RunCompleted = runCompleted });
        if (stored is not null)
        {
            Profile.Save(LocalProfileKeys.Progression.Achievements, stored);
        }

        AnalyticsService.Client = Analytics;
        FacebookManager.Create();
        Battle = new BattleRig().Start();
        Manager = GameObject.Create("AchievementsManager").AddComponent<AchievementsManager>();
        Manager.AchievementsDatabase = new AchievementsDatabase { OfficialAchievements = [.. achievements] };
        Manager.IsInAP = inBattle;
        Manager.ActionResolver = inBattle ? Battle.Resolver : null;
        Engine.Step(BattleRig.k_frame);
    }

    public LocalProfile Profile { get; }

    /// <summary>The analytics events the scene reported; tests that use a rig put the client back to none when done.</summary>
    public RecordingAnalyticsClient Analytics { get; } = new();

    public BattleRig Battle { get; }

    public AchievementsManager Manager { get; }

    public ActionResolver Resolver => Battle.Resolver;

    /// <summary>The progress stored under the id, as the manager's shared record holds it now.</summary>
    public ACProgressValue Progress(string id) => Manager.Progression.Data[id];

    public bool IsActive(string id) => Manager.ActivatingAchievements.Any(a => a.UniqueId == id);

    public bool Completed(string id) => Manager.ActivatingAchievements.Single(a => a.UniqueId == id).IsCompletedInActivation;

    public static T Make<T>(string id, int target = 0, bool targetBool = true, Achievement.Type type = Achievement.Type.AP_PROGRESSION, bool tutorial = false)
        where T : Achievement, new() => new()
        {
            Name = id,
            UniqueId = id,
            Description = "",
            AType = type,
            Target = new ACProgressValue { IntValue = target, BoolValue = targetBool },
            ActivateInTutorial = tutorial,
        };

    /// <summary>The progress record as the next launch of the game reads it from the file.</summary>
    public static ACProgressValue? Reloaded(string id)
    {
        Engine.Reset();
        LocalProfile.RuntimeInit();
        var progression = LocalProfile.Instance!.Load(LocalProfileKeys.Progression.Achievements) as AchievementsProgression;
        return progression?.Data.GetValueOrDefault(id);
    }
}

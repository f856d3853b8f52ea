using Drumfell.Game.Profile;
using Drumfell.Platform.Persistence;

// Saves a growing profile in a loop until it is killed; after each completed save it prints the save's number, so
// the parent knows which saves the file may hold when it kills this process at a random moment.
DataFolder.Path = args[0];
LocalProfile.RuntimeInit();
var profile = LocalProfile.Instance!;
var achievements = (AchievementsProgression)profile.Load(LocalProfileKeys.Progression.Achievements)!;
var statistic = (PersistentStatistic)profile.Load(LocalProfileKeys.Progression.Statistic)!;
Console.Out.Flush();
while (true)
{
    var number = statistic.HighScore + 1;
    statistic.HighScore = number;
    achievements.Data["save_" + number] = new ACProgressValue { IntValue = number };
    profile.DelayedSave(LocalProfileKeys.Progression.Achievements, achievements);
    profile.Save(LocalProfileKeys.Progression.Statistic, statistic);
    if (profile.LastFlushFailed)
    {
        return 1;
    }

    Console.WriteLine(number);
    Console.Out.Flush();
}

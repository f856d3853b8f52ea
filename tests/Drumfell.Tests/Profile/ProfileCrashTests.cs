using System.Diagnostics;
using Drumfell.Game.Profile;

namespace Drumfell.Tests.Profile;

/// <summary>
/// A child process saves a growing profile in a loop and is killed (SIGKILL) at random moments; after every kill the
/// profile must load whole and hold the last save the child reported, or the one it finished without reporting.
/// </summary>
public class ProfileCrashTests : ProfileFolderTest
{
    /// <summary>Kills in the default run; the reliability check sets more through the variable below.</summary>
    private const int k_defaultKills = 12;
    private const string k_killsVariable = "DRUMFELL_PROFILE_KILLS";

    [Fact]
    public void AProfileKilledMidSaveLoadsTheLastOrTheNextSave()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable(k_killsVariable), out var asked) ? asked : k_defaultKills;
        var random = new Random(1225);
        var loaded = 0;

        for (var kill = 0; kill < kills; kill++)
        {
            var reported = RunAndKill(random.Next(0, 40));

            var profile = Launch();
            var statistic = (PersistentStatistic)profile.Load(LocalProfileKeys.Progression.Statistic)!;
            var achievements = (AchievementsProgression)profile.Load(LocalProfileKeys.Progression.Achievements)!;
            var last = reported ?? loaded;

            Assert.True(statistic.HighScore == last || statistic.HighScore == last + 1, $"kill {kill}: loaded save {statistic.HighScore}, last reported {last}");
            Assert.Equal(statistic.HighScore, achievements.Data.Count);
            Assert.Empty(AsideFiles());
            Assert.Null(profile.TakeNotice());
            loaded = statistic.HighScore;
        }

        Assert.True(loaded >= kills, $"only {loaded} saves completed over {kills} runs");
    }

    /// <summary>Starts the saving child, lets it save for a while after its first save, kills it, and returns its last reported save.</summary>
    private int? RunAndKill(int millisecondsAfterFirstSave)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Drumfell.ProfileCrashChild.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(m_folder);

        var lines = new List<int>();
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, out var number))
            {
                lock (lines)
                {
                    lines.Add(number);
                }

                firstSave.Set();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        firstSave.Wait(TimeSpan.FromSeconds(20));
        Thread.Sleep(millisecondsAfterFirstSave);
        process.Kill();
        process.WaitForExit();

        lock (lines)
        {
            return lines.Count > 0 ? lines[^1] : null;
        }
    }
}

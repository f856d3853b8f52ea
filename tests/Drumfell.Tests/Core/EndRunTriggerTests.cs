/*
 * Checks what happens to profile, currency, analytics and scene when a battle result ends the run.
 * SetUpRun saves a profile with known values, installs a recording analytics client and optionally
 * provides the transfer data describing the run. The test then fires the trigger, inspects the
 * logged event, and leaves the clean-up common to each outcome to AssertRestOfTheRunEnd. The
 * analytics client is static, so it is cleared when the test is disposed.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Core;

public sealed class EndRunTriggerTests : ProfileFolderTest
{
    private readonly RecordingAnalyticsClient m_analytics = new();
    private LocalProfile m_profile = null!;
    private TransactionManager m_transactions = null!;

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void TheRunEndsWithItsEventTheCurrencyResetTheRunRecordsGoneTheCountersUpAndTheMainMenu(bool isVictory, int runsCompleted)
    {
        SetUpRun(withRunRecord: true, withNodeResult: true);

        var handled = NewTrigger().OnBattleResultEnd(isVictory, m_transactions);

        Assert.True(handled);
        var logged = Assert.Single(m_analytics.Events);
        // Both events carry run number, duration and score; a defeat also reports the layer
        // reached, taken from the node result. The run number is 4, the value before the counter
        // rises to 5, so the event has to be built before the statistics are updated.
        if (isVictory)
        {
            Assert.Equal("run_complete", logged.Name);
            Assert.Equal(
                new Dictionary<string, AnalyticsValue> { ["run_number"] = AnalyticsValue.Of(4), ["run_duration"] = AnalyticsValue.Of(456.25f), ["run_score"] = AnalyticsValue.Of(1234) },
                logged.Parameters);
        }
        else
        {
            Assert.Equal("run_failed", logged.Name);
            Assert.Equal(
                new Dictionary<string, AnalyticsValue>
                {
                    ["run_number"] = AnalyticsValue.Of(4), ["layer_number"] = AnalyticsValue.Of(7),
                    ["run_duration"] = AnalyticsValue.Of(456.25f), ["run_score"] = AnalyticsValue.Of(1234),
                },
                logged.Parameters);
        }

        // The duration doubles as the event's summed value. 456.25 is exact in binary, so
        // comparing floats for equality is sound here.
        Assert.Equal(456.25f, logged.ValueToSum);
        AssertRestOfTheRunEnd(runsCompleted);
    }

    /// <summary>
    /// The first two cases lack the transfer data altogether, so their node result flag has no
    /// effect. The third has run statistics but no node result, which a defeat needs for its layer
    /// number.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "No run statistics")]
    [InlineData(false, false, true, "No run statistics")]
    [InlineData(false, true, false, "No node result")]
    public void WhatCannotBeReportedIsSkippedWithAWarningAndTheRunStillEnds(bool isVictory, bool withRunRecord, bool withNodeResult, string warning)
    {
        SetUpRun(withRunRecord, withNodeResult);
        // Opened after the set-up, so warnings raised while preparing the profile are not mistaken
        // for the trigger's.
        using var log = new LogCapture();

        var handled = NewTrigger().OnBattleResultEnd(isVictory, m_transactions);

        Assert.True(handled);
        Assert.Empty(m_analytics.Events);
        Assert.Contains(log.Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
        AssertRestOfTheRunEnd(isVictory ? 3 : 2);
    }

    /// <summary>
    /// The victory event has no layer number, so a missing node result must not stop it from being
    /// sent.
    /// </summary>
    [Fact]
    public void AWonRunWithoutANodeResultIsStillReported()
    {
        SetUpRun(withRunRecord: true, withNodeResult: false);

        NewTrigger().OnBattleResultEnd(true, m_transactions);

        Assert.Equal("run_complete", Assert.Single(m_analytics.Events).Name);
    }

    protected override void Dispose(bool disposing)
    {
        // The client is shared by the whole process; left in place, it would go on recording
        // events from later tests.
        AnalyticsService.Client = null;
        base.Dispose(disposing);
    }

    private void SetUpRun(bool withRunRecord, bool withNodeResult)
    {
        m_profile = Launch();
        // The trigger moves to this scene, so it is registered here with an empty builder.
        SceneManager.Register(SceneList.MainMenu, () => { });
        // Starting values for the later checks: the clone number goes from 4 to 5 on either
        // outcome, and completed runs go from 2 to 3 only on a victory.
        m_profile.Save(LocalProfileKeys.Progression.Statistic, new PersistentStatistic { ClonesNumber = 4, RunCompleted = 2, HighScore = 900 });
        // Both amounts are non-zero so the reset can be told apart: soft currency must drop to 0
        // while the hard 7 stays.
        m_profile.Save(LocalProfileKeys.Progression.InGameCurrency, new Currency { Soft = 50, Hard = 7 });
        // This record and the two transient ones after it belong to a single run, and their keys
        // must be gone from the file afterwards.
        m_profile.Save(LocalProfileKeys.Map.LayoutData, "layout");
        m_profile.Save(LocalProfileKeys.TransientPlayer.Info, PlayerInfoData.Create());
        m_profile.Save(LocalProfileKeys.TransientRunStatistic.Info, RunStatisticData.Create());
        m_transactions = GameObject.Create("TransactionManager").AddComponent<TransactionManager>();
        AnalyticsService.Client = m_analytics;
        FacebookManager.Create();
        if (withRunRecord)
        {
            // The trigger finds the finished run through this transfer record. Skipping its
            // creation is what produces the case without run statistics.
            var run = SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId);
            run.RunStatisticData = new RunStatisticData { RunScore = 1234, RunDuration = 456.25f };
            run.NodeResult = withNodeResult ? new NodeResult { Layer = 7, Finished = true } : null;
        }
    }

    private void AssertRestOfTheRunEnd(int runsCompleted)
    {
        // Currency is checked twice, in the live manager and in the file on disk, because a reset
        // made in memory alone would come back at the next launch.
        Assert.Equal(new Currency { Soft = 0, Hard = 7 }, m_transactions.GetCurrency());
        var saved = ReadFile(ProfilePath);
        Assert.Equal(new Currency { Soft = 0, Hard = 7 }, saved[LocalProfileKeys.Progression.InGameCurrency]);
        Assert.False(saved.ContainsKey(LocalProfileKeys.Map.LayoutData));
        Assert.False(saved.ContainsKey(LocalProfileKeys.TransientPlayer.Info));
        Assert.False(saved.ContainsKey(LocalProfileKeys.TransientRunStatistic.Info));
        var statistic = Assert.IsType<PersistentStatistic>(saved[LocalProfileKeys.Progression.Statistic]);
        // The high score stays at 900 although the reported run scored 1234, so ending a run
        // through this trigger leaves that field alone.
        Assert.Equal((5, runsCompleted, 900), (statistic.ClonesNumber, statistic.RunCompleted, statistic.HighScore));

        // The scene change is checked after an engine step, since the active scene is not expected
        // to switch inside the trigger call itself.
        Engine.Step(1f / 60f);
        Assert.Equal(SceneList.MainMenu, SceneManager.ActiveSceneName);
    }

    private static EndRunTrigger NewTrigger() => GameObject.Create("EndRun").AddComponent<EndRunTrigger>();
}

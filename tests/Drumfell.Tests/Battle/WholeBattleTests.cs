/*
 * Plays complete battles through BattleHarness.Run and checks what they leave behind. With
 * autoplay at 1f a bot plays; with null nobody taps. A test that needs special conditions calls
 * PrepareBattle first and edits the returned configuration before Run. Results are read from
 * battle.Outcome, from the transfer records meant for the map and the result screen, from the
 * transaction manager and from the log.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Stops;

namespace Drumfell.Tests.Battle;

/// <summary>Whole battles on the shipped content, headless, from the battle file to the end-of-battle records.</summary>
public sealed class WholeBattleTests
{
    [Fact]
    public void TheBotWinsTheEasyBattleAndTheOutcomeReachesTheMapAndTheResultScreen()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: 1f).Run();

        // IsType also fails on null, so a battle that stops without an outcome is caught here
        // before its statistic is read.
        var outcome = Assert.IsType<Game.Presentation.Battle.BattleOutcome>(battle.Outcome);
        Assert.True(outcome.IsVictory);
        var statistic = outcome.Statistic;
        Assert.Equal(3, statistic.EnemiesDefeated);
        Assert.True(statistic.Perfects > 0);
        Assert.True(statistic.SongTimeRemaining > 0);
        Assert.True(statistic.SoftCurrencyDrop > 0);
        Assert.Equal(statistic.SoftCurrencyDrop, outcome.SoftCurrency);
        // The comparison is with the whole soft balance, so it holds as long as the balance starts
        // the battle at zero.
        Assert.Equal(outcome.SoftCurrency, LevelSettings.Instance!.m_transactionManager!.GetCurrency().Soft);

        var run = SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId);
        Assert.True(run?.NodeResult?.Finished);
        // The map record must carry the very statistic object of the outcome, not an equal copy.
        Assert.Same(statistic, run!.NodeResult!.Statistic);
        var result = SceneUtils.RetrieveTransferData<BattleResultTransitionData>(BattleResultTransitionData.k_transferId);
        Assert.True(result?.IsVictory);
        Assert.Equal(Difficulty.EASY, result!.BattleDifficulty);
        Assert.Contains($"Currency earned: {statistic.SoftCurrencyDrop} SOFT, 0 HARD", battle.LogLines.Lines.Select(l => l.Message));
        // The easy battle gives an item reward, a scene not built yet: the battle is fought again.
        Assert.Contains(battle.LogLines.Warnings, w => w.Contains("SCN_ItemsChoosing", StringComparison.Ordinal));
    }

    [Fact]
    public void AStreakOfFiveCallsTheAnnouncerOnce()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: 1f).Run();

        var highest = battle.Outcome!.Statistic.HighestStreak;
        // A guard for the next assertion: without a streak of five there would be nothing to
        // announce. The message gives the streak reached.
        Assert.True(highest >= 5, $"highest streak {highest}");
        Assert.Single(battle.EffectsPlayed, e => e.StartsWith("Voices/VO_Streak5", StringComparison.Ordinal));
        // The expected count follows from the streak the bot reached: a highest streak of 7
        // expects no call for ten, one of 12 expects exactly one.
        Assert.Equal(highest >= 10 ? 1 : 0, battle.EffectsPlayed.Count(e => e.StartsWith("Voices/VO_Streak10", StringComparison.Ordinal)));
    }

    [Fact]
    public void APlayerWhoNeverTapsFallsToAFatalHitWithTheSongStillPlaying()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        battle.Run();

        var outcome = battle.Outcome!;
        Assert.False(outcome.IsVictory);
        Assert.True(outcome.Statistic.DamageReceived > 0);
        // Song time left over separates a death from a defeat by the song running out, where the
        // remaining time is 0.
        Assert.True(outcome.Statistic.SongTimeRemaining > 0);
        Assert.Equal(0, outcome.Statistic.EnemiesDefeated);
        // If the player were missing, the chain would give null, which is not equal to 0, so the
        // test would fail rather than pass by accident.
        Assert.Equal(0, PlayerController.Instance?.GetPlayerBehavior()?.GetCurrentHP());
        var result = SceneUtils.RetrieveTransferData<BattleResultTransitionData>(BattleResultTransitionData.k_transferId);
        Assert.False(result!.IsVictory);
        Assert.False(SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId)!.NodeResult!.Finished);
    }

    [Fact]
    public void ALostBattleStillCreditsTheCurrencyDroppedInIt()
    {
        using var battle = new BattleHarness("Battles/every-kind.json", autoplay: 1f);
        var config = battle.PrepareBattle();
        // Strong enough to kill a few, too frail to survive the whole line without blocking.
        config.NodeStaticInfo.Defendable = false;
        // All three values are set together because the maximum is derived from BaseHP through the
        // resolver; changing HP alone would leave the other two at their old size.
        config.PlayerInfoData.Attribs.BaseHP = config.PlayerInfoData.Attribs.HP = config.PlayerInfoData.Attribs.MaxHP = 70;
        battle.Run();

        var outcome = battle.Outcome!;
        Assert.False(outcome.IsVictory);
        Assert.True(outcome.Statistic.EnemiesDefeated > 0);
        Assert.True(outcome.SoftCurrency > 0);
        Assert.Equal(outcome.SoftCurrency, LevelSettings.Instance!.m_transactionManager!.GetCurrency().Soft);
        Assert.Contains($"Currency earned: {outcome.SoftCurrency} SOFT, 0 HARD", battle.LogLines.Lines.Select(l => l.Message));
    }

    [Fact]
    public void ASongThatEndsBeforeTheLastEnemyIsADefeat()
    {
        // The song is cut to 20000 ms so that it runs out while enemies remain. Misses still
        // accumulate, as nobody taps.
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null, songLengthMs: 20000);
        var config = battle.PrepareBattle();
        // Nobody dies: the player cannot be killed and never attacks.
        config.PlayerInfoData.Attribs.BaseHP = config.PlayerInfoData.Attribs.HP = config.PlayerInfoData.Attribs.MaxHP = 1_000_000;
        battle.Run();

        var outcome = battle.Outcome!;
        Assert.False(outcome.IsVictory);
        // Exactly zero, not merely small: the battle must have ended through the song and not
        // through a hit.
        Assert.Equal(0, outcome.Statistic.SongTimeRemaining);
        Assert.True(outcome.Statistic.Misses > 0);
    }
}

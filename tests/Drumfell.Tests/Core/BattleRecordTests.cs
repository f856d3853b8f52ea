/*
 * Pins the values that freshly built battle records carry and the conversion of item drop rates
 * into integer weights. The records are constructed without initialisers, so a changed default
 * shows up here.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;

namespace Drumfell.Tests.Core;

public class BattleRecordTests
{
    [Fact]
    public void NewNodeDescriptionsHaveTheirDefaults()
    {
        var dynamicInfo = new BattleNodeDynamicInfo();
        var staticInfo = new BattleNodeStaticInfo();

        Assert.Equal((1f, 3, Difficulty.EASY, "", false), (dynamicInfo.MusicSpeed, dynamicInfo.SlotsCount, dynamicInfo.Difficulty, dynamicInfo.Music, dynamicInfo.LoopMusic));
        // Assert.Empty also fails on null, so this holds the collections to being present and
        // empty, while the optional references below start as null.
        Assert.Empty(dynamicInfo.Enemies);
        Assert.Empty(dynamicInfo.AvailableGestures);
        Assert.Null(dynamicInfo.Treature);
        Assert.True(staticInfo.Defendable && staticInfo.Drawable && staticInfo.Skillable);
        Assert.False(staticInfo.ItemReward || staticInfo.ModuleBPReward || staticInfo.IsBossFight);
        Assert.Null(staticInfo.InfoPopup);
        Assert.Null(staticInfo.TriggerPrefab);
    }

    [Fact]
    public void NewOutcomeRecordsStartAtZero()
    {
        var result = new NodeResult();

        Assert.False(result.Finished);
        Assert.Equal((0, 0, 0), (result.Layer, result.Row, result.TotalEnemiesHP));
        Assert.Equal(0, result.Statistic.Perfects + result.Statistic.Goods + result.Statistic.Misses + result.Statistic.SongTimeRemaining);
    }

    /// <summary>
    /// The two rates serve EASY and MEDIUM: 0.35 becomes 35, and 0.125 becomes 12.5, which rounds
    /// to the even 12 where rounding halves up would give 13. HARD has no entry in the list and
    /// INVALID has no rate, so both yield 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.EASY, 35)]
    [InlineData(Difficulty.MEDIUM, 12)]
    [InlineData(Difficulty.HARD, 0)]
    [InlineData(Difficulty.INVALID, 0)]
    public void DropWeightIsTheRateInWholeHundredthsHalvesToEven(Difficulty difficulty, int expected)
    {
        var entry = new ItemEntry { DropRates = [0.35f, 0.125f] };

        Assert.Equal(expected, entry.GetDropWeight(difficulty));
    }
}

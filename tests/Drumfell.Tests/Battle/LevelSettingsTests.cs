/*
 * Checks the battle scene's LevelSettings through a headless BattleHarness. A test loads the
 * action-phase scene, steps the harness so that set-up runs, then reads LevelSettings.Instance and
 * the captured log. The set-up order is taken from log messages, and the menu's behaviour from the
 * time-stop event and the state of the canvas, gameplay UI and overlay. LevelSettings.Instance is
 * read after the load and the step, since the scene is what brings it up.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Battle;

/// <summary>The battle's frame: its set-up order, its menus and the back button.</summary>
public sealed class LevelSettingsTests
{
    [Fact]
    public void TheBattleSetsUpItsPartsInTheFixedOrderAndReleasesTheRecordItCameIn()
    {
        // PrepareBattle has to come before the scene load, because set-up takes its configuration
        // from the transfer record and leaves none behind.
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        battle.PrepareBattle();
        SceneManager.LoadScene(Game.Presentation.Battle.ActionPhaseScene.k_name);
        battle.Step();

        var steps = battle.LogLines.Lines
            .Select(l => l.Message)
            .Where(m => m.StartsWith("Battle set-up: ", StringComparison.Ordinal))
            .Select(m => m["Battle set-up: ".Length..]);
        // The prefix has been cut off, so these are the part names in log order; a swapped,
        // missing or repeated part fails the comparison.
        Assert.Equal(["song clock", "heartbeat strip", "enemy line", "gesture pool", "input", "player", "info popup", "triggers"], steps);
        Assert.True(LevelSettings.Instance!.IsInited);
        Assert.Contains("No triggers for this Level", battle.LogLines.Lines.Select(l => l.Message));
        Assert.Null(SceneUtils.RetrieveTransferData<ActionPhaseConfigData>(ActionPhaseConfigData.k_transferId));
        Assert.NotNull(PlayerController.Instance!.GetPlayerBehavior());
    }

    /// <summary>
    /// No PrepareBattle call is made, so the LevelSettings instance exists but IsInited stays false
    /// and no set-up step is logged.
    /// </summary>
    [Fact]
    public void WithoutABattleNothingIsInitialised()
    {
        using var battle = new BattleHarness("Battles/none.json", autoplay: null);
        SceneManager.LoadScene(Game.Presentation.Battle.ActionPhaseScene.k_name);
        battle.Step();

        Assert.False(LevelSettings.Instance!.IsInited);
        Assert.DoesNotContain(battle.LogLines.Lines, l => l.Message.StartsWith("Battle set-up", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingsStopTimeAndDimTheScreenButNotWhileASkillIsCast()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        var stops = new List<bool>();
        SceneManager.LoadScene(Game.Presentation.Battle.ActionPhaseScene.k_name);
        battle.Step();
        // Subscribing after the load keeps any time-stop raised during start-up out of the list,
        // which is compared exactly below.
        EventManager.s_onTimeStop += stops.Add;
        var level = LevelSettings.Instance!;

        // During a cast ShowSettings changes nothing: no time-stop is raised and the canvas stays
        // hidden. The same call works once the cast has ended.
        EventManager.RaiseOnCastSkill(true);
        level.ShowSettings();
        Assert.Empty(stops);
        Assert.False(level.SettingsCanvas!.ActiveSelf);

        EventManager.RaiseOnCastSkill(false);
        level.ShowSettings();
        Assert.Equal([true], stops);
        Assert.True(level.SettingsCanvas.ActiveSelf);
        Assert.False(level.GameplayUI!.ActiveSelf);
        Assert.True(level.BlackOverlay!.Enabled);
        Assert.Equal(0.5f, level.BlackOverlay.Color.A);

        level.HideSettings();
        Assert.Equal([true, false], stops);
        Assert.True(level.GameplayUI.ActiveSelf);
        Assert.False(level.BlackOverlay.Enabled);
    }

    [Fact]
    public void TheBackButtonLeavesForTheMapAndLeavesTheNodeUnfinished()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        SceneManager.LoadScene(Game.Presentation.Battle.ActionPhaseScene.k_name);
        battle.Step();

        new ScriptedTouches().KeyDown(Key.Escape, HostClock.Now).KeyUp(Key.Escape, HostClock.Now + 0.01);
        battle.Step();
        battle.Step();

        // The map scene does not exist here, so the request to leave shows up as a warning and the
        // battle scene stays active.
        Assert.Contains(battle.LogLines.Warnings, w => w.Contains($"Scene '{SceneList.Map}' does not exist", StringComparison.Ordinal));
        // The null-conditional lets both an absent run record and a record without a NodeResult
        // count as unfinished.
        Assert.Null(SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId)?.NodeResult);
        Assert.Equal(SceneList.ActionPhase, SceneManager.ActiveSceneName);
    }
}

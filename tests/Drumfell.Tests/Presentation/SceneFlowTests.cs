/*
 * Covers moving between scenes: the records that carry data across a load, and the transitioner
 * that fades to black, loads, and fades back in. Scenes are registered as small callbacks, and
 * time moves only through Frames, whose second argument is the step in seconds. Refusals are
 * checked through captured log messages, so their wording is part of what is tested.
 */
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Presentation;

public class SceneFlowTests : EngineTest
{
    private sealed class Payload
    {
        public int Value;
    }

    [Fact]
    public void CreatingAnExistingTransferRecordReturnsItWithTheWarning()
    {
        using var log = new LogCapture();
        var first = SceneUtils.CreateTransferData<Payload>("map_transition_data");
        first.Value = 7;

        var second = SceneUtils.CreateTransferData<Payload>("map_transition_data");

        // The same object comes back, still holding its 7, so a second create cannot wipe data
        // already stored.
        Assert.Same(first, second);
        Assert.Contains(
            "Cannot create new TransferObject with id map_transition_data. Returned existed TransferObject instead (ignored if it's intended)",
            log.Warnings);
    }

    [Fact]
    public void TransferRecordSurvivesSceneChangesUntilReleased()
    {
        SceneManager.Register("next", () => { });
        SceneUtils.CreateTransferData<Payload>("shop_config_data").Value = 3;
        SceneManager.LoadScene("next");
        // The load is given a frame to take place before the record is looked up again.
        Frames(1);

        Assert.Equal(3, SceneUtils.RetrieveTransferData<Payload>("shop_config_data")?.Value);

        using var log = new LogCapture();
        SceneUtils.ReleaseTransferData("shop_config_data");
        Assert.Null(SceneUtils.RetrieveTransferData<Payload>("shop_config_data"));
        // Releasing an id that is already gone does not throw; it is answered with a warning that
        // names the id.
        SceneUtils.ReleaseTransferData("shop_config_data");

        Assert.Contains("Transfer object id 'shop_config_data' destroyed", log.Lines.Select(l => l.Message));
        Assert.Contains("Could not find any transfer object with id: shop_config_data", log.Warnings);
        Assert.Contains(log.Warnings, w => w.Contains("shop_config_data") && w.Contains("cannot be released"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void SceneChangeWaitsTheFadeSpeedInSecondsWhateverTheOpacity(float startAlpha)
    {
        var loads = new List<float>();
        SceneManager.Register("target", () => loads.Add(Time.TimeSinceLevelLoad));
        var transitioner = SceneTransitioner.Create();
        transitioner.Fader.alpha = startAlpha;
        var started = Time.RealtimeSinceStartup;
        // Starts negative so that a scene that never loads gives a negative wait and fails the
        // range check.
        var loadedAt = -1.0;
        SceneManager.SceneLoaded += _ => loadedAt = Time.RealtimeSinceStartup;

        transitioner.TransitionToScene("target");
        // 70 steps of 0.02 make 1.4 seconds, enough for the 0.8 second wait and part of the fade
        // back. The upper bound of 0.821 leaves room for one step of overshoot.
        Frames(70, 0.02f);

        Assert.Single(loads);
        Assert.InRange(loadedAt - started, 0.8, 0.8 + 0.021);
        // The direction of -1 lowers alpha, so the fader is already clearing the screen again.
        Assert.Equal(-1, transitioner.Fader.Direction);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithoutFadingToBlack()
    {
        var transitioner = SceneTransitioner.Create();
        transitioner.Fader.alpha = 0f;
        using var log = new LogCapture();

        transitioner.TransitionToScene("SCN_Nowhere");
        Frames(30);

        // The scene name is checked before the fade starts; otherwise the screen could stay black
        // with nothing to load.
        Assert.Equal(0f, transitioner.Fader.alpha);
        Assert.Contains(log.Warnings, w => w.Contains("SCN_Nowhere"));
    }

    [Fact]
    public void FaderFadesInAfterEveryLoadAndStaysWithinBounds()
    {
        SceneManager.Register("a", () => { });
        var transitioner = SceneTransitioner.Create();
        transitioner.TransitionToScene("a");
        // 40 steps of 0.02 are the 0.8 seconds of the fade. The 100 that follow last longer than
        // the way back needs, so an exact 0 shows that alpha stops at its bound.
        Frames(40, 0.02f);
        Assert.Equal(1f, transitioner.Fader.alpha);
        Frames(100, 0.02f);
        Assert.Equal(0f, transitioner.Fader.alpha);
        Assert.NotNull(SceneTransitioner.Instance);
    }
}

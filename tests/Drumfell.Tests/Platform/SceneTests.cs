/*
 * Covers scene changes and scene-bound singletons. Scenes are registered as callbacks that build
 * their objects, then loaded by name, and a frame is run before the outcome is checked. Objects
 * marked persistent, and singletons that opt out of destruction, must outlive the change.
 */
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform;

public class SceneTests : EngineTest
{
    private sealed class Only : SceneSingleton<Only>
    {
    }

    private sealed class Kept : SceneSingleton<Kept>
    {
        /// <summary>
        /// Cleared in the constructor, so the choice is already made when AddComponent attaches the
        /// component.
        /// </summary>
        public Kept() => m_destroyOnLoad = false;
    }

    [Fact]
    public void LoadingASceneReplacesSceneObjectsButKeepsPersistentOnes()
    {
        SceneManager.Register("one", () => GameObject.Create("from-one"));
        SceneManager.Register("two", () => GameObject.Create("from-two"));
        var persistent = GameObject.Create("keeper");
        persistent.MarkPersistent();

        SceneManager.LoadScene("one");
        Frames(1);
        var fromOne = Engine.Objects.Single(o => o.Name == "from-one");
        SceneManager.LoadScene("two");
        Frames(1);

        Assert.True(fromOne.IsDestroyed);
        Assert.False(persistent.IsDestroyed);
        Assert.Equal(["keeper", "from-two"], Engine.Objects.Select(o => o.Name));
        Assert.Equal("two", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithAWarningAndTheSceneStays()
    {
        SceneManager.Register("one", () => GameObject.Create("from-one"));
        SceneManager.LoadScene("one");
        Frames(1);
        using var log = new LogCapture();

        Assert.False(SceneManager.LoadScene("nowhere"));
        // The refusal shows at once in the return value; this frame shows that no scene change was
        // left pending either.
        Frames(1);

        Assert.Equal("one", SceneManager.ActiveSceneName);
        Assert.Single(log.Warnings, w => w.Contains("nowhere"));
    }

    [Fact]
    public void SecondSingletonDestroysItsOwnObject()
    {
        var first = GameObject.Create("first").AddComponent<Only>();
        var secondObject = GameObject.Create("second");
        secondObject.AddComponent<Only>();

        Assert.Same(first, Only.Instance);
        // No frame runs before this check, so the duplicate must take down its whole GameObject
        // during AddComponent.
        Assert.True(secondObject.IsDestroyed);
    }

    [Fact]
    public void SingletonDiesWithItsSceneUnlessKept()
    {
        SceneManager.Register("s", () => { });
        GameObject.Create("only").AddComponent<Only>();
        GameObject.Create("kept").AddComponent<Kept>();

        SceneManager.LoadScene("s");
        Frames(1);

        Assert.Null(Only.Instance);
        Assert.NotNull(Kept.Instance);
    }
}

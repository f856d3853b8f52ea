/*
 * Checks the order in which the engine calls component methods as objects are created, switched,
 * moved in the hierarchy and destroyed. Recorder components add the object's name and the method
 * to one shared list, frames are stepped by hand, and the tests compare the list. Awake and
 * OnEnable run inside AddComponent when the object is active, while Start waits for the next
 * frame.
 */
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform;

public class LifecycleTests : EngineTest
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so the order across several objects can be seen too.
        /// </summary>
        public static readonly List<string> s_calls = [];
        /// <summary>
        /// Runs after the update has been recorded, so the entry is there even if the action
        /// throws.
        /// </summary>
        public Action<Recorder>? OnUpdateAction;

        private string Tag => GameObject.Name;

        protected override void Awake() => s_calls.Add($"{Tag}.Awake");

        protected override void OnEnable() => s_calls.Add($"{Tag}.OnEnable");

        protected override void Start() => s_calls.Add($"{Tag}.Start");

        protected override void Update()
        {
            s_calls.Add($"{Tag}.Update");
            OnUpdateAction?.Invoke(this);
        }

        protected override void LateUpdate() => s_calls.Add($"{Tag}.LateUpdate");

        protected override void OnDisable() => s_calls.Add($"{Tag}.OnDisable");

        protected override void OnDestroy() => s_calls.Add($"{Tag}.OnDestroy");
    }

    /// <summary>
    /// The base constructor has already reset the engine, so calls that the reset may cause are
    /// cleared as well.
    /// </summary>
    public LifecycleTests() => Recorder.s_calls.Clear();

    [Fact]
    public void ComponentRunsItsWholeLifecycleInOrder()
    {
        var a = GameObject.Create("a");
        a.AddComponent<Recorder>();
        Frames(2);
        // The list below has no third update, so the frame after this call no longer updates the
        // object.
        a.Destroy();
        Frames(1);

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            Recorder.s_calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThemWithoutAwakeAgain()
    {
        var parent = GameObject.Create("p");
        var child = GameObject.Create("c", parent);
        child.AddComponent<Recorder>();
        // Drops the Awake and OnEnable from adding the component, so that a second Awake would
        // stand out.
        Recorder.s_calls.Clear();

        parent.SetActive(false);
        Frames(1);
        Assert.False(child.ActiveInHierarchy);
        // Only the state in the hierarchy follows the parent; the child's own flag is kept, which
        // is how it comes back with the parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["c.OnDisable", "c.OnEnable"], Recorder.s_calls);
    }

    [Fact]
    public void ComponentAddedUnderAnInactiveParentWaitsForActivationToAwake()
    {
        var parent = GameObject.Create("p");
        parent.SetActive(false);
        var child = GameObject.Create("c", parent);
        child.AddComponent<Recorder>();
        Frames(1);
        // Not even Awake has run, although the component exists and a frame has passed.
        Assert.Empty(Recorder.s_calls);

        parent.SetActive(true);
        Frames(1);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], Recorder.s_calls);
    }

    [Fact]
    public void DisabledComponentIsAwakeButNeitherEnabledNorUpdated()
    {
        var a = GameObject.Create("a");
        var recorder = a.AddComponent<Recorder>();
        // The component was enabled when it was added, so this causes an OnDisable; Start does not
        // come, because no frame ran before.
        recorder.Enabled = false;
        Frames(1);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], Recorder.s_calls);
    }

    [Fact]
    public void DestroyingAnotherObjectDuringUpdateSkipsItThatFrame()
    {
        var first = GameObject.Create("first");
        var second = GameObject.Create("second");
        // The first object updates before the second, so the second is destroyed while its own
        // update in the same frame is still to come.
        first.AddComponent<Recorder>().OnUpdateAction = _ => second.Destroy();
        second.AddComponent<Recorder>();
        Recorder.s_calls.Clear();

        // In the second frame the action calls Destroy again on an object that is already
        // destroyed, which must do no harm.
        Frames(2);

        Assert.DoesNotContain("second.Update", Recorder.s_calls);
        Assert.Contains("second.OnDestroy", Recorder.s_calls);
        Assert.Single(Engine.Objects);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildren()
    {
        var parent = GameObject.Create("p");
        var child = GameObject.Create("c", parent);
        child.AddComponent<Recorder>();
        parent.Destroy();

        Assert.True(child.IsDestroyed);
        // No frame is stepped here: OnDisable and OnDestroy run within the Destroy call.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable", "c.OnDestroy"], Recorder.s_calls);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        var inactive = GameObject.Create("inactive");
        inactive.SetActive(false);
        var a = GameObject.Create("a");
        a.AddComponent<Recorder>();
        Recorder.s_calls.Clear();

        // Moving the object must have the same effect as deactivating its parent, and at once,
        // without a frame.
        a.Transform.SetParent(inactive.Transform);

        Assert.Equal(["a.OnDisable"], Recorder.s_calls);
        Assert.False(a.ActiveInHierarchy);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var parent = GameObject.Create("p");
        var child = GameObject.Create("c", parent);
        // This would make a loop in the hierarchy. The call is ignored without throwing, and the
        // parent stays at the root.
        parent.Transform.SetParent(child.Transform);
        Assert.Null(parent.Transform.Parent);
    }

    [Fact]
    public void ThrowingComponentIsLoggedAndOthersStillUpdate()
    {
        using var log = new Drumfell.Platform.Logging.LogCapture();
        // The throwing object is created first, so its exception comes before the other object's
        // update and would stop it if it were not caught per component.
        GameObject.Create("bad").AddComponent<Recorder>().OnUpdateAction = _ => throw new InvalidOperationException("boom");
        GameObject.Create("good").AddComponent<Recorder>();

        Frames(1);

        Assert.Contains("good.Update", Recorder.s_calls);
        // One frame with one throwing component counts as one error.
        Assert.Equal(1, Engine.ErrorCount);
        Assert.True(log.Contains("boom"));
    }
}

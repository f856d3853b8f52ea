/*
 * Checks delayed calls, routines and the clocks behind them by stepping simulated frames of known
 * length. Each delayed call or routine belongs to a Probe component, and the tests deactivate or
 * destroy its object to see the work pause, stop or vanish. Small iterator methods record their
 * progress through lists or callbacks, so the exact frame of each resume can be asserted.
 */
using System.Collections;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform;

public class TimingTests : EngineTest
{
    /// <summary>
    /// Empty because Invoke and StartRoutine come from Component; the tests only need an attached
    /// instance to own the work.
    /// </summary>
    private sealed class Probe : Component
    {
    }

    [Fact]
    public void DelayedCallRunsAfterItsSecondsOfScaledTime()
    {
        var probe = GameObject.Create("o").AddComponent<Probe>();
        var ran = 0;
        probe.Invoke(() => ran++, 0.1f);

        // Five frames of 0.02 s add up to the 0.1 s delay, and the three after them show that the
        // call does not repeat.
        Frames(5, 0.02f);
        Assert.Equal(1, ran);
        Frames(3, 0.02f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void DelayedCallIsPausedWhileItsOwnerIsInactive()
    {
        var owner = GameObject.Create("o");
        var probe = owner.AddComponent<Probe>();
        var ran = false;
        probe.Invoke(() => ran = true, 0.05f);

        owner.SetActive(false);
        Frames(10, 0.02f);
        Assert.False(ran);

        // The ten inactive frames lasted 0.2 s, four times the delay, without counting. Three more
        // give 0.06 s, enough for the full 0.05 s.
        owner.SetActive(true);
        Frames(3, 0.02f);
        Assert.True(ran);
    }

    [Fact]
    public void DelayedCallIsCancelledWithItsOwner()
    {
        var owner = GameObject.Create("o");
        var ran = false;
        owner.AddComponent<Probe>().Invoke(() => ran = true, 0.01f);
        owner.Destroy();
        Frames(5);
        Assert.False(ran);
    }

    [Fact]
    public void TimeScaleZeroFreezesDelayedCallsButNotRealtimeWaits()
    {
        var probe = GameObject.Create("o").AddComponent<Probe>();
        var scaled = false;
        var real = false;
        probe.Invoke(() => scaled = true, 0.05f);
        probe.StartRoutine(RealtimeWait(() => real = true));
        Time.TimeScale = 0f;

        // These frames cover 0.2 s of unscaled time, past the 0.1 s realtime wait, while a zero
        // scale adds nothing to the delayed call.
        Frames(10, 0.02f);

        Assert.False(scaled);
        Assert.True(real);
    }

    private static IEnumerator RealtimeWait(Action done)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        done();
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceAndThenFollowsItsWaits()
    {
        var probe = GameObject.Create("o").AddComponent<Probe>();
        var steps = new List<string>();
        var flag = false;

        probe.StartRoutine(Script(steps, () => flag));
        Assert.Equal(["start"], steps);

        Frames(1);
        Assert.Equal(["start", "after-null"], steps);
        Frames(3);
        Assert.Equal(["start", "after-null", "after-frames"], steps);
        // With the flag still false, five frames must not get past WaitUntil.
        Frames(5);
        Assert.Equal(3, steps.Count);
        flag = true;
        // One frame is enough for both new entries, because Nested finishes without waiting and
        // its caller carries on in the same frame.
        Frames(1);
        Assert.Equal(["start", "after-null", "after-frames", "nested", "after-until"], steps);
        // Six frames give 0.12 s, just past the 0.1 s wait.
        Frames(6, 0.02f);
        Assert.Equal("after-seconds", steps[^1]);
    }

    private static IEnumerator Script(List<string> steps, Func<bool> flag)
    {
        steps.Add("start");
        yield return null;
        steps.Add("after-null");
        yield return new WaitForFrames(3);
        steps.Add("after-frames");
        yield return new WaitUntil(flag);
        // Yielding another IEnumerator runs it to its end before this routine continues, so
        // "nested" precedes "after-until".
        yield return Nested(steps);
        steps.Add("after-until");
        yield return new WaitForSeconds(0.1f);
        steps.Add("after-seconds");
    }

    private static IEnumerator Nested(List<string> steps)
    {
        steps.Add("nested");
        yield break;
    }

    [Fact]
    public void RoutineStopsWhenItsOwnerIsDisabled()
    {
        var owner = GameObject.Create("o");
        var probe = owner.AddComponent<Probe>();
        var count = 0;
        probe.StartRoutine(Counting(() => count++));

        Frames(2);
        owner.SetActive(false);
        owner.SetActive(true);
        Frames(5);

        // One tick at the start and one for each of two frames make three. Deactivation ends the
        // routine for good, unlike a delayed call, which only pauses.
        Assert.Equal(3, count);
    }

    private static IEnumerator Counting(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWithEachScene()
    {
        SceneManager.Register("a", () => { });
        Frames(30);
        SceneManager.LoadScene("a");
        Frames(1, 0.25f);
        Assert.Equal(0.25f, Time.TimeSinceLevelLoad, 4);
        // The realtime clock still includes the 30 frames from before the load, so it is well
        // ahead of the 0.25 s counted for the level.
        Assert.True(Time.RealtimeSinceStartup > 0.7);
    }
}

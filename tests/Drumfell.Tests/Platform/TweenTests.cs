/*
 * Checks tweens from start to finish: easing, completion, killing, loops, delays, time scale and
 * allocation. Each test starts tweens through Tweens, steps frames and reads the target or the
 * values passed to a callback. RunningCount and IsTweening show whether finished, killed or
 * orphaned tweens have really left the system.
 */
using System.Numerics;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Tween;

namespace Drumfell.Tests.Platform;

public class TweenTests : EngineTest
{
    [Fact]
    public void MoveReachesItsTargetExactlyAndReportsCompletionOnce()
    {
        var target = GameObject.Create("t");
        var completions = 0;
        Tweens.Move(target.Transform, new Vector2(10, 20), 0.5f).SetEase(Ease.InOutCubic).OnComplete(() => completions++);

        // This reaches 0.4 s of the 0.5 s, where InOutCubic is at about 0.968 and X near 9.7. The
        // next batch runs past the end, yet must leave the exact target and a single completion.
        Frames(20, 0.02f);
        Assert.InRange(target.Transform.LocalPosition.X, 0.1f, 9.9f);
        Frames(20, 0.02f);

        Assert.Equal(new Vector2(10, 20), target.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void KillAllStopsOnlyTheOwnersTweensAndCanJumpToTheEnd()
    {
        var a = GameObject.Create("a");
        var b = GameObject.Create("b");
        Tweens.Scale(a.Transform, new Vector2(3, 3), 1f);
        Tweens.Scale(b.Transform, new Vector2(3, 3), 1f);
        Frames(1);

        // The return value counts the stopped tweens, so 1 means that b's was left alone. With
        // complete set, a jumps to its end scale instead of staying where the first frame left it.
        Assert.Equal(1, Tweens.KillAll(a, complete: true));
        Frames(1);

        Assert.Equal(new Vector2(3, 3), a.Transform.LocalScale);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void DelayFollowsTimeScaleUnlessUnscaled()
    {
        var scaled = false;
        var unscaled = false;
        // A null owner ties the delay to no object, so time alone decides when it fires.
        Tweens.Delay(null, 0.1f, () => scaled = true);
        Tweens.Delay(null, 0.1f, () => unscaled = true).SetUnscaled();
        Time.TimeScale = 0f;

        Frames(10, 0.02f);

        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Fact]
    public void YoYoLoopsReturnToTheStartAndDestroyedOwnersEndTheirTweens()
    {
        var values = new List<float>();
        var owner = GameObject.Create("o");
        Tweens.Value(owner, 0f, 1f, 0.1f, values.Add).SetEase(Ease.Linear).SetLoops(2, yoyo: true);
        // Twelve frames last 0.24 s, enough for both 0.1 s loops: 0 to 1, then back to 0.
        Frames(12, 0.02f);
        Assert.Equal(0f, values[^1], 4);
        Assert.Equal(1f, values.Max(), 4);

        var doomed = GameObject.Create("d");
        var ticks = 0;
        Tweens.Value(doomed, 0f, 1f, 1f, _ => ticks++);
        Frames(2);
        doomed.Destroy();
        Frames(5);
        // Two frames gave two ticks; destroying the owner must end the tween without a further
        // callback.
        Assert.Equal(2, ticks);
        Assert.Equal(0, Tweens.RunningCount);
    }

    /// <summary>
    /// Only the ends are compared, since the back and elastic curves leave the 0 to 1 range on
    /// their way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var targets = Enumerable.Range(0, 200).Select(i => GameObject.Create($"t{i}")).ToArray();
        foreach (var target in targets)
        {
            // With 100 s per loop and endless loops, no tween finishes while bytes are being
            // counted.
            Tweens.Move(target.Transform, new Vector2(100, 0), 100f).SetLoops(-1, yoyo: true);
        }

        // These frames let one-time allocations happen before the counter is read.
        Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

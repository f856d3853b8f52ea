/*
 * Exercises the object pool, the seeded random stream and the rounding helpers. The pool tests
 * share one static template and tell instances apart by reference, by active state and by whether
 * they outlive a scene load. Their exact counts hold only if no instance of that template is
 * pooled when a test starts. The numeric tests need no frames or scenes.
 */
using Drumfell.Platform.Maths;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform;

public class PoolAndMathsTests : EngineTest
{
    /// <summary>
    /// The factory names its object "x", so the "marker" name asserted below can only come from the
    /// template.
    /// </summary>
    private static readonly GameObjectTemplate s_template = new("marker", () => GameObject.Create("x"));

    [Fact]
    public void PoolReusesTheFirstInactiveInstanceAndMakesNewOnesOtherwise()
    {
        var a = ObjPool.GetFreeObject(s_template, true);
        var b = ObjPool.GetFreeObject(s_template, true);
        Assert.NotSame(a, b);

        a.SetActive(false);
        // An instance counts as free when it is inactive, so a is chosen over b. The false
        // argument is the active state wanted, hence a must come back still inactive.
        var c = ObjPool.GetFreeObject(s_template, false);

        Assert.Same(a, c);
        Assert.False(c.ActiveSelf);
        Assert.Equal("marker", c.Name);
        Assert.Equal(2, ObjPool.GetObjectList(s_template).Count);
    }

    [Fact]
    public void PoolForgetsInstancesDestroyedWithTheirScene()
    {
        SceneManager.Register("s", () => { });
        ObjPool.GetFreeObject(s_template, false);
        SceneManager.LoadScene("s");
        Frames(1);

        Assert.Empty(ObjPool.GetObjectList(s_template));
        Assert.False(ObjPool.GetFreeObject(s_template, true).IsDestroyed);
    }

    [Fact]
    public void TemplatesWhoseInstancesAllWentWithTheSceneAreForgotten()
    {
        SceneManager.Register("s", () => { });
        var persistent = ObjPool.GetFreeObject(s_template, false);
        persistent.MarkPersistent();
        for (var i = 0; i < 5; i++)
        {
            // Each pass makes a new template with one scene-bound instance, so six templates are
            // in use before the load and only the one holding a persistent instance may remain.
            ObjPool.GetFreeObject(new GameObjectTemplate("scene " + i, () => GameObject.Create("y")), true);
        }

        SceneManager.LoadScene("s");
        Frames(1);

        Assert.Equal(1, ObjPool.TemplateCount);
        Assert.Same(persistent, ObjPool.GetObjectList(s_template)[0]);
    }

    [Fact]
    public void DeactivateAllFreesEveryInstance()
    {
        var a = ObjPool.GetFreeObject(s_template, true);
        ObjPool.DeactivateAllObject();
        Assert.False(a.ActiveSelf);
        ObjPool.FreeObjectList(s_template);
        // The inactive a would be the first candidate for reuse, so receiving another object shows
        // that its list was dropped.
        Assert.NotSame(a, ObjPool.GetFreeObject(s_template, true));
    }

    [Fact]
    public void TakingAndFreeingPooledObjectsAllocatesNothingOnceWarm()
    {
        // The capacity equals the burst size, so the list never grows and adds nothing to the
        // measured bytes.
        var taken = new List<GameObject>(20);
        void Burst()
        {
            for (var i = 0; i < 20; i++)
            {
                taken.Add(ObjPool.GetFreeObject(s_template, true));
            }

            foreach (var instance in taken)
            {
                instance.SetActive(false);
            }

            taken.Clear();
        }

        // This unmeasured burst creates the 20 instances; the 50 measured ones must live entirely
        // on reuse.
        Burst();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Burst();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, ObjPool.GetObjectList(s_template).Count);
    }

    [Fact]
    public void RandomStreamReplaysFromTheSameSeedAndStaysInRange()
    {
        RandomStream.InitState(42);
        var first = Enumerable.Range(0, 200).Select(_ => RandomStream.Range(-3, 4)).ToArray();
        RandomStream.InitState(42);
        var second = Enumerable.Range(0, 200).Select(_ => RandomStream.Range(-3, 4)).ToArray();
        RandomStream.InitState(43);
        var other = Enumerable.Range(0, 200).Select(_ => RandomStream.Range(-3, 4)).ToArray();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.All(first, v => Assert.InRange(v, -3, 3));
        // The upper bound is exclusive, so Range(-3, 4) has seven possible values, -3 to 3, and
        // 200 draws are expected to hit them all.
        Assert.Equal(7, first.Distinct().Count());
    }

    /// <summary>
    /// An empty range (5, 5) and a reversed one (5, 2) both return min. The last case has a width
    /// of 4294967295, which does not fit an int, and null means that only the bounds are checked.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(int.MinValue, int.MaxValue, null)]
    public void RandomRangeHandlesEmptyAndHugeRanges(int min, int max, int? expected)
    {
        var value = RandomStream.Range(min, max);
        if (expected is { } e)
        {
            Assert.Equal(e, value);
        }
        else
        {
            Assert.InRange(value, min, max - 1);
        }
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both round to 2, while truncation moves
    /// towards zero and turns -2.7 into -2. Values outside int clamp to its limits and NaN becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0, 0)]
    [InlineData(1.5, 2, 1)]
    [InlineData(2.5, 2, 2)]
    [InlineData(-0.5, 0, 0)]
    [InlineData(-1.5, -2, -1)]
    [InlineData(2.4999, 2, 2)]
    [InlineData(-2.7, -3, -2)]
    [InlineData(1e12, int.MaxValue, int.MaxValue)]
    [InlineData(-1e12, int.MinValue, int.MinValue)]
    [InlineData(double.NaN, 0, 0)]
    public void RoundingHalvesToEvenAndTruncationDropsTheFraction(double value, int nearest, int truncated)
    {
        Assert.Equal(nearest, Numbers.RoundToInt(value));
        Assert.Equal(truncated, Numbers.TruncateToInt(value));
    }
}

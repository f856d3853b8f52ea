/*
 * Checks that the skeleton library hands back the same rig until it is cleared, and that a rig
 * which cannot be loaded gives null. The library is static, so the constructor empties it before
 * every test; otherwise a rig cached by one test could satisfy another.
 */
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;
using Drumfell.Tests.Platform.Drawing;

namespace Drumfell.Tests.Platform.Animation;

public class SkeletonLibraryTests : DrawingTest
{
    public SkeletonLibraryTests() => SkeletonLibrary.Clear();

    [Fact]
    public void ARigLoadsOnceAtWorldScaleUntilTheLibraryIsCleared()
    {
        WriteText("Skeletons/Arm.json", TestRig.k_json);

        var first = SkeletonLibrary.Load("Arm");

        Assert.NotNull(first);
        Assert.Same(first, SkeletonLibrary.Load("Arm"));
        // The JSON says x is 10, so 0.1 shows Load scaled it by 0.01.
        Assert.Equal(0.1f, first.Bones[1].X, 5);
        SkeletonLibrary.Clear();
        Assert.NotSame(first, SkeletonLibrary.Load("Arm"));
    }

    [Fact]
    public void AMissingOrBrokenRigWarnsOnceAndIsNull()
    {
        using var log = new LogCapture();
        WriteText("Skeletons/Broken.json", "{ \"bones\": [ ");

        Assert.Null(SkeletonLibrary.Load("Ghost"));
        Assert.Null(SkeletonLibrary.Load("Ghost"));
        Assert.Null(SkeletonLibrary.Load("Broken"));

        // Ghost was requested twice, so one match proves the second failure stayed quiet.
        Assert.Single(log.Warnings, w => w.Contains("Skeletons/Ghost", StringComparison.Ordinal));
        Assert.Single(log.Warnings, w => w.StartsWith("Skeleton 'Skeletons/Broken.json': malformed JSON", StringComparison.Ordinal));
    }
}

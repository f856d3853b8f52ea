/*
 * Feeds damaged versions of the test rig to the loader and plays whatever still loads. One pass
 * cuts the text short at many points, and another overwrites random numbers with extreme or
 * wrongly typed values. Exercise does the loading and playing and reports whether the rig loaded,
 * so the test can tell that enough variants reached the runtime. An exception anywhere fails the
 * test.
 */
using System.Numerics;
using System.Text;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Animation;

/// <summary>Damaged and hostile rig files never crash or hang the loader or the runtime.</summary>
public class SkeletonFuzzTests
{
    /// <summary>
    /// Mixes huge and tiny numbers, which parse but strain the arithmetic, with values of the wrong
    /// JSON type, which the loader has to reject or replace.
    /// </summary>
    private static readonly string[] s_hostileValues = ["-1e38", "1e38", "0", "-0.0000001", "\"x\"", "null", "[]", "{}", "true", "1e-30"];

    [Fact]
    public void TruncatedAndMutatedRigsLoadOrWarnAndWhatLoadsPlays()
    {
        using var log = new LogCapture();
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(20261225);
        var source = TestRig.k_json;
        var loaded = 0;
        for (var cut = 1; cut < source.Length; cut += 7)
        {
            loaded += Exercise(source[..cut]);
        }

        var numbers = System.Text.RegularExpressions.Regex.Matches(source, @"-?\d+(\.\d+)?");
        for (var i = 0; i < 400; i++)
        {
            var text = new StringBuilder(source);
            for (var edits = random.Next(1, 4); edits > 0; edits--)
            {
                var number = numbers[random.Next(numbers.Count)];
                var replacement = s_hostileValues[random.Next(s_hostileValues.Length)];
                // A shorter replacement is padded with blanks, which JSON ignores, so the
                // positions after it stay valid: 0 over 0.5 becomes 0 and two blanks.
                text.Remove(number.Index, number.Length).Insert(number.Index, replacement.PadRight(number.Length));
            }

            loaded += Exercise(text.ToString());
        }

        Assert.True(loaded > 100, $"only {loaded} variants loaded; the mutations are too destructive to test the runtime");
        Assert.All(log.Warnings, w => Assert.StartsWith("Skeleton 'fuzz.json': ", w));
    }

    [Fact]
    public void AnAnimationTooShortToSeeBecomesAStillPoseInsteadOfLoopingMillionsOfTimesAFrame()
    {
        using var log = new LogCapture();
        // The key at the old end moves along with the duration, as it would otherwise lie outside
        // the shortened animation.
        var json = TestRig.k_json.Replace("\"duration\": 0.5", "\"duration\": 1e-9", StringComparison.Ordinal)
            .Replace("{ \"time\": 0.5, \"x\": 4, \"curve\": \"stepped\" }", "{ \"time\": 1e-9, \"x\": 4 }", StringComparison.Ordinal);

        var data = SkeletonLoader.Load(json, "short.json")!;

        Assert.Equal(0f, data.FindAnimation("loop")!.Duration);
        Assert.Contains(log.Warnings, w => w.Contains("animation 'loop': duration 1E-09 is shorter than a millisecond", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns 1 if the rig loaded and played, and 0 if the loader refused it, so that callers can
    /// add up the results.
    /// </summary>
    private static int Exercise(string json)
    {
        var data = SkeletonLoader.Load(json, "fuzz.json");
        if (data is null)
        {
            return 0;
        }

        var armature = new Armature(data);
        foreach (var skin in data.Skins)
        {
            armature.Skeleton.SetSkin(skin.Name);
            foreach (var animation in data.Animations)
            {
                armature.State.Play(animation.Name, fadeInTime: 0.1f);
                // The short step stops inside the 0.1 second fade, and the long one then runs past
                // its end and through many passes of a short loop.
                armature.Update(0.05f);
                armature.Update(3f);
                armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
            }
        }

        return 1;
    }
}

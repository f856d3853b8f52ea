/*
 * Checks the two reference recognisers, PointCloudRecognizer and PointCloudRecognizerPlus, against
 * templates built from the undistorted strokes. Both must name a jittered stroke correctly and
 * return Result.NoMatch when there are no templates.
 */
using Drumfell.Game.Input.Gestures;

namespace Drumfell.Tests.Input.Gestures;

public class PointCloudRecognizerTests
{
    private static List<Gesture> Templates() => [.. Strokes.All().Select(s => new Gesture(s.Points, s.Name))];

    public static TheoryData<string> StrokeNames => new(Strokes.All().Select(s => s.Name));

    [Theory]
    [MemberData(nameof(StrokeNames))]
    public void Both_reference_recognisers_find_the_shape_of_a_jittered_stroke(string name)
    {
        // The fixed seed 11 makes the distortion the same on each run, so a failure can be
        // reproduced.
        var candidate = new Gesture(Strokes.Jitter(Strokes.All().First(s => s.Name == name).Points, 11, 6f));

        Assert.Equal(name, PointCloudRecognizer.Classify(candidate, Templates()).GestureClass);
        var plus = PointCloudRecognizerPlus.Classify(candidate, Templates());
        Assert.Equal(name, plus.GestureClass);
        Assert.InRange(plus.Score, 0f, 1f);
    }

    [Fact]
    public void An_identical_stroke_scores_one_with_the_plus_recogniser()
    {
        var result = PointCloudRecognizerPlus.Classify(new Gesture(Strokes.L), Templates());

        // The plus recogniser returns a score where 1 is a perfect match, unlike a distance, where
        // a perfect match is 0.
        Assert.Equal(new Result("L", 1f), result);
    }

    [Fact]
    public void No_template_gives_no_match()
    {
        var candidate = new Gesture(Strokes.Z);

        Assert.Equal(Result.NoMatch, PointCloudRecognizer.Classify(candidate, []));
        Assert.Equal(Result.NoMatch, PointCloudRecognizerPlus.Classify(candidate, []));
    }
}

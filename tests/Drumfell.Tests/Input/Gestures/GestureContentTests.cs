/*
 * Checks the gesture data that ships with the game: the baked template sets, the shape database
 * and the stroke settings. It loads the real content, so a bad edit to the data fails here even
 * when the code is unchanged. The last two tests format small sets in memory and parse them again,
 * to check filtering and exact round trips.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Input.Gestures;

/// <summary>The shipped descriptors and baked template sets.</summary>
public class GestureContentTests
{
    /// <summary>
    /// One case per shape; MAX only marks the end of the enum and is left out.
    /// </summary>
    public static TheoryData<GestureTypeEnum> Shapes => new(Enumerable.Range(0, (int)GestureTypeEnum.MAX).Select(i => (GestureTypeEnum)i));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_has_a_baked_set_whose_templates_recognise_themselves(GestureTypeEnum shape)
    {
        var set = GestureTrainingData.Load(shape);

        Assert.NotNull(set);
        Assert.InRange(set.Gestures.Length, 8, 40);
        Assert.All(set.Gestures, g => Assert.Equal((shape.ToString(), 64), (g.Name, g.Points.Length)));
        Assert.All(set.Gestures, g => Assert.InRange(g.AccuracyRate, 1f, Constants.k_maxGestureDistance));
        foreach (var template in set.Gestures)
        {
            // The gesture is rebuilt from the raw points, so it goes through the same preparation
            // as a drawn one and must land on its own shape at distance exactly 0.
            Assert.Equal(new Result(shape.ToString(), 0f), QPointCloudRecognizer.Classify(new Gesture(template.PointsRaw), set.Gestures));
        }
    }

    [Fact]
    public void The_database_describes_every_shape_once_with_a_difficulty_and_a_picture()
    {
        var database = GesturesDatabase.Load();

        // Sorting makes the order in the database irrelevant, while a missing or repeated shape
        // still breaks the equality.
        Assert.Equal(Enumerable.Range(0, 22).Select(i => (GestureTypeEnum)i), database.Gestures.Select(g => g.GestureType).Order());
        Assert.All(database.Gestures, g => Assert.InRange(g.Difficulty, Difficulty.EASY, Difficulty.HARD));
        Assert.All(database.Gestures, g => Assert.Equal($"Gestures/{g.GestureType}", g.Sprite));
    }

    [Fact]
    public void The_stroke_settings_load_with_shapes_that_have_sets_and_a_readable_look()
    {
        // The capture must exist before the load, or warnings raised while loading would be
        // missed.
        using var log = new LogCapture();
        var settings = StrokeCaptureSettings.Load();

        Assert.Empty(log.Warnings);
        Assert.Equal((GestureTypeEnum.DASH, GestureTypeEnum.CARET), (settings.DefendGesture, settings.SkillGesture));
        Assert.True(Drumfell.Platform.Drawing.Color.TryFromHex(settings.Trail.GlowColor, out _));
        Assert.InRange(settings.Trail.CoreWidth, 0.01f, settings.Trail.GlowWidth);
    }

    [Fact]
    public void A_set_with_a_template_of_another_shape_keeps_the_rest_and_warns()
    {
        using var log = new LogCapture();
        // Only the first template belongs to V. The second names another shape and the third names
        // none, so two warnings are expected, each with the source path.
        string xml = GestureTrainingData.Format(GestureTypeEnum.V, [
            new AuthoredGesture(Strokes.V, "V~1", 20f),
            new AuthoredGesture(Strokes.Z, "Z~1", 20f),
            new AuthoredGesture(Strokes.Caret, "NOTASHAPE", 20f),
        ]);

        var set = GestureTrainingData.Parse(xml, GestureTypeEnum.V, "GestureSets/Baked/V");

        Assert.Equal(["V"], set!.Gestures.Select(g => g.Name));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("GestureSets/Baked/V", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_baked_set_round_trips_points_and_rates()
    {
        // The shape check goes by name, so H strokes named O~b are accepted in an O set. Using
        // different strokes for the two templates also shows that their order is kept.
        var templates = new[] { new AuthoredGesture(Strokes.O, "O~a", 12.25f), new AuthoredGesture(Strokes.H, "O~b", 7f) };

        var set = GestureTrainingData.Parse(GestureTrainingData.Format(GestureTypeEnum.O, templates), GestureTypeEnum.O, "test");

        Assert.Equal([12.25f, 7f], set!.Gestures.Select(g => g.AccuracyRate));
        Assert.Equal(Strokes.H.Select(p => (p.X, p.Y, p.StrokeID)), set.Gestures[1].PointsRaw.Select(p => (p.X, p.Y, p.StrokeID)));
    }
}

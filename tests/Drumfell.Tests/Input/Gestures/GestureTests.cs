/*
 * Checks what the Gesture constructor makes of raw stroke points: a cloud of 64 points, centred
 * and scaled, with integer coordinates and a nearest-point table. Most cases state a property that
 * must hold for the result, and the table is compared with a slow direct search. The input shapes
 * come from Strokes, some of them jittered with a fixed seed so that runs repeat.
 */
using Drumfell.Game.Input.Gestures;

namespace Drumfell.Tests.Input.Gestures;

public class GestureTests
{
    public static TheoryData<string> StrokeNames => new(Strokes.All().Select(s => s.Name));

    /// <summary>
    /// Turns a theory's shape name back into points; an unknown name throws from First rather than
    /// passing quietly.
    /// </summary>
    private static Point[] Stroke(string name) => Strokes.All().First(s => s.Name == name).Points;

    [Theory]
    [MemberData(nameof(StrokeNames))]
    public void Normalised_cloud_has_64_points_centred_and_scaled(string name)
    {
        var gesture = new Gesture(Strokes.Jitter(Stroke(name), seed: 3, amount: 4f));

        Assert.Equal(Gesture.SAMPLING_RESOLUTION, gesture.Points.Length);
        Assert.Equal(0f, gesture.Points.Average(p => p.X), 4);
        Assert.Equal(0f, gesture.Points.Average(p => p.Y), 4);
        Assert.All(gesture.Points, p => Assert.InRange(p.X, -1f, 1f));
        Assert.All(gesture.Points, p => Assert.InRange(p.Y, -1f, 1f));
        float width = gesture.Points.Max(p => p.X) - gesture.Points.Min(p => p.X);
        float height = gesture.Points.Max(p => p.Y) - gesture.Points.Min(p => p.Y);
        // The larger side of the bounding box becomes 1 and the centroid sits at 0, which is why
        // the coordinates above cannot leave -1 to 1.
        Assert.Equal(1f, Math.Max(width, height), 4);
    }

    [Theory]
    [MemberData(nameof(StrokeNames))]
    public void Integer_grid_and_look_up_table_match_a_brute_force_reference(string name)
    {
        var gesture = new Gesture(Stroke(name));

        foreach (var p in gesture.Points)
        {
            // Maps -1..1 onto 0..1023 with truncation: -1 gives 0, 0 gives 511 (from 511.5) and 1
            // gives 1023.
            Assert.Equal((int)((p.X + 1f) / 2f * 1023f), p.IntX);
            Assert.Equal((int)((p.Y + 1f) / 2f * 1023f), p.IntY);
        }

        for (int row = 0; row < 64; row++)
        {
            for (int column = 0; column < 64; column++)
            {
                // Dividing by 16 reduces 0..1023 to the 64 table cells per axis, so 511 falls in
                // cell 31. Distances are squared and measured between cells, not between exact
                // points.
                var distances = gesture.Points
                    .Select(p => ((p.IntY / 16) - row) * ((p.IntY / 16) - row) + (((p.IntX / 16) - column) * ((p.IntX / 16) - column)))
                    .ToArray();
                // IndexOf returns the first minimum, so the table must settle ties in favour of
                // the lowest point index.
                int expected = Array.IndexOf(distances, distances.Min());
                Assert.Equal(expected, gesture.LUT[(row * 64) + column]);
            }
        }
    }

    [Fact]
    public void Resampled_points_are_evenly_spaced_along_a_single_stroke()
    {
        var gesture = new Gesture(Strokes.Jitter(Strokes.Dash, seed: 1, amount: 0f));
        var spacing = gesture.Points.Zip(gesture.Points.Skip(1), (a, b) => Geometry.EuclideanDistance(a, b)).ToArray();

        // 64 points leave 63 gaps along a line of length 1, so each gap is 1/63, about 0.0159.
        Assert.All(spacing, d => Assert.Equal(1f / 63f, d, 4));
        Assert.Equal(gesture.Points.Max(p => p.X), gesture.Points[^1].X);
    }

    [Fact]
    public void Resampling_never_interpolates_across_the_gap_between_strokes()
    {
        // Two vertical bars 100 apart: any point off x = 0 or x = 1 (after scaling) would lie in the gap.
        var twoBars = Strokes.H.Where(p => p.StrokeID < 2).ToArray();
        var gesture = new Gesture(twoBars);
        float left = gesture.Points.Min(p => p.X);
        float right = gesture.Points.Max(p => p.X);

        Assert.All(gesture.Points, p => Assert.True(Math.Abs(p.X - left) < 1e-5f || Math.Abs(p.X - right) < 1e-5f, $"x = {p.X}"));
        // The two bars are equally long, so the 64 samples split 32 and 32. A gap counted as path
        // length would upset this split.
        Assert.Equal(32, gesture.Points.Count(p => Math.Abs(p.X - left) < 1e-5f));
        Assert.Equal([0, 1], gesture.Points.Select(p => p.StrokeID).Distinct().Order());
    }

    /// <summary>
    /// Both sides of the bounding box are 0 here, so plain division by the larger side would give
    /// NaN. The expected cloud is still 64 points, all at (0, 0), with table entries that remain
    /// valid indices.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(30)]
    public void A_stroke_whose_points_all_coincide_normalises_to_the_origin(int count)
    {
        var points = Enumerable.Repeat(new Point(120f, 45f, 0), count).ToArray();
        var gesture = new Gesture(points);

        Assert.Equal(64, gesture.Points.Length);
        Assert.All(gesture.Points, p => Assert.Equal((0f, 0f), (p.X, p.Y)));
        Assert.All(gesture.LUT, i => Assert.InRange(i, 0, 63));
    }

    [Fact]
    public void A_straight_line_keeps_its_aspect_ratio()
    {
        var gesture = new Gesture(Strokes.Dash);

        // One scale serves both axes: the dash gets width 1 while its height stays 0 instead of
        // being stretched.
        Assert.All(gesture.Points, p => Assert.Equal(0f, p.Y, 5));
        Assert.Equal(1f, gesture.Points.Max(p => p.X) - gesture.Points.Min(p => p.X), 4);
    }

    [Fact]
    public void Raw_points_are_a_copy_of_the_input()
    {
        var input = Strokes.V;
        var gesture = new Gesture(input, "V", 12.5f);
        // Changes the caller's array after construction; PointsRaw[0].X must still read 0, not
        // 999.
        input[0].X = 999f;

        Assert.Equal(0f, gesture.PointsRaw[0].X);
        Assert.Equal(Strokes.V.Length, gesture.PointsRaw.Length);
        Assert.Equal(("V", 12.5f), (gesture.Name, gesture.AccuracyRate));
    }
}

/*
 * Tests reading and writing of single gesture templates as XML. Writing is compared character by
 * character, and a file written to a temporary folder must read back with identical points,
 * strokes, name and rate. Bad input of any kind tested here returns null and logs a warning that
 * names the source, so one broken template does not throw out of the loader.
 */
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Input.Gestures;

public class GestureIOTests
{
    /// <summary>
    /// The stroke number changes from 0 to 1 at the third point, which must open a second Stroke
    /// element.
    /// </summary>
    private static readonly Point[] s_twoStrokes = [new(1.5f, 2f, 0), new(3f, 4.25f, 0), new(-7f, 8f, 1)];

    [Fact]
    public void Writes_the_exact_lines_of_the_authoring_format()
    {
        // The spaces around the equals signs, the tabs, the plain newlines and the zero T and
        // Pressure values are all part of the format.
        string expected =
            "<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>\n" +
            "<Gesture Name = \"Z\" AccuracyRate = \"12.5\">\n" +
            "\t<Stroke>\n" +
            "\t\t<Point X = \"1.5\" Y = \"2\" T = \"0\" Pressure = \"0\" />\n" +
            "\t\t<Point X = \"3\" Y = \"4.25\" T = \"0\" Pressure = \"0\" />\n" +
            "\t</Stroke>\n" +
            "\t<Stroke>\n" +
            "\t\t<Point X = \"-7\" Y = \"8\" T = \"0\" Pressure = \"0\" />\n" +
            "\t</Stroke>\n" +
            "</Gesture>\n";

        Assert.Equal(expected, GestureIO.FormatGesture(s_twoStrokes, "Z", 12.5f));
    }

    [Fact]
    public void A_written_file_reads_back_with_the_same_points_strokes_name_and_rate()
    {
        // Neither folder exists yet, so WriteGesture has to create the whole path. The random name
        // keeps parallel runs apart.
        string folder = Path.Combine(Path.GetTempPath(), $"drumfell-gesture-io-{Guid.NewGuid():N}", "nested");
        string file = Path.Combine(folder, "H~1.xml");
        var points = Strokes.Jitter(Strokes.H, 4, 3f);
        try
        {
            Assert.True(GestureIO.WriteGesture(points, "H", 33.125f, file));
            var read = GestureIO.ReadGestureFromFile(file);

            Assert.NotNull(read);
            Assert.Equal(("H", 33.125f), (read.Name, read.AccuracyRate));
            // Coordinates are compared without tolerance, so the written text must keep the full
            // float precision.
            Assert.Equal(points.Select(p => (p.X, p.Y, p.StrokeID)), read.PointsRaw.Select(p => (p.X, p.Y, p.StrokeID)));
            Assert.Equal(new Gesture(points).LUT, read.LUT);
        }
        finally
        {
            // Deletes the parent of the nested folder, which removes everything the test made.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    /// <summary>
    /// Only the last tilde cuts: FISH_UP~a~b loses ~b and becomes FISH UP~a. A lone tilde leaves an
    /// empty name.
    /// </summary>
    [Theory]
    [InlineData("Z", "Z")]
    [InlineData("Z~3", "Z")]
    [InlineData("FISH_UP~a~b", "FISH UP~a")]
    [InlineData("~", "")]
    public void Names_are_cut_before_the_last_tilde_and_underscores_become_spaces(string raw, string expected)
    {
        Assert.Equal(expected, GestureIO.CleanName(raw));
    }

    [Fact]
    public void Points_before_any_stroke_element_belong_to_stroke_minus_one()
    {
        // This input has no spaces around the equals signs and no T or Pressure, and the reader
        // must still accept it.
        const string xml = "<Gesture Name=\"I\" AccuracyRate=\"5\"><Point X=\"0\" Y=\"0\"/><Stroke><Point X=\"0\" Y=\"9\"/></Stroke></Gesture>";

        var gesture = GestureIO.ReadGestureFromXML(xml);

        // The stroke number starts at -1 and rises with each Stroke element, so the first Stroke
        // holds number 0.
        Assert.Equal([-1, 0], gesture!.PointsRaw.Select(p => p.StrokeID));
    }

    /// <summary>
    /// Each row pairs a document with a piece of the warning it must cause. A template needs at
    /// least two points. 1e30 fits in a float, but its square does not, and it is refused like NaN.
    /// The row with a DOCTYPE must be refused as invalid XML, so its external entity is never
    /// expanded into the name.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "not xml at all", "not valid XML" },
        { "<Gesture Name=\"Z\" AccuracyRate=\"1\"><Stroke><Point X=\"0\" Y=\"0\"/>", "not valid XML" },
        { "<Gesture AccuracyRate=\"1\"><Stroke><Point X=\"0\" Y=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke></Gesture>", "lacks Name" },
        { "<Gesture Name=\"Z\"><Stroke><Point X=\"0\" Y=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke></Gesture>", "AccuracyRate" },
        { "<Gesture Name=\"Z\" AccuracyRate=\"1\"><Stroke><Point X=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke></Gesture>", "lacks a valid X or Y" },
        { "<Gesture Name=\"Z\" AccuracyRate=\"1\"><Stroke><Point X=\"0\" Y=\"0\"/></Stroke></Gesture>", "has 1 point(s)" },
        { "<Gesture Name=\"Z\" AccuracyRate=\"1\"><Stroke><Point X=\"NaN\" Y=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke></Gesture>", "not a finite value" },
        { "<Gesture Name=\"Z\" AccuracyRate=\"1\"><Stroke><Point X=\"1e30\" Y=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke></Gesture>", "not a finite value" },
        { "<Stroke><Point X=\"0\" Y=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke>", "no Gesture element" },
        {
            "<!DOCTYPE g [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><Gesture Name=\"&e;\" AccuracyRate=\"1\"><Stroke><Point X=\"0\" Y=\"0\"/><Point X=\"1\" Y=\"1\"/></Stroke></Gesture>",
            "not valid XML"
        },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_malformed_template_is_skipped_with_a_warning_naming_the_source(string xml, string problem)
    {
        using var log = new LogCapture();

        Assert.Null(GestureIO.ReadGestureFromXML(xml, "Bad/Z~1.xml"));
        // Both texts must be in the same warning, so the problem can be traced to its source.
        Assert.Contains(log.Warnings, w => w.Contains("Bad/Z~1.xml", StringComparison.Ordinal) && w.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_a_warning_not_a_crash()
    {
        using var log = new LogCapture();

        Assert.Null(GestureIO.ReadGestureFromFile("/nonexistent/folder/Z~1.xml"));
        Assert.Contains(log.Warnings, w => w.Contains("/nonexistent/folder/Z~1.xml", StringComparison.Ordinal));
    }
}

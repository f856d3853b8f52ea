/*
 * Guards the gesture generator and its tuner from three sides: committed template files must equal
 * fresh generator output, the loaded sets must recognise held-out strokes and reject scribbles,
 * and tuned acceptance rates must stay below the nearest wrong stroke. The first check reads
 * source files from the checkout, found by RepoRoot, while the second goes through
 * GestureTrainingData.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.GestureTool;

namespace Drumfell.Tests.Input.Gestures;

/// <summary>The generated content stays what the tool makes, and the shipped sets keep telling shapes apart.</summary>
public class GestureToolTests
{
    private static string RepoRoot()
    {
        // Climbs from the test output directory until a folder holds the solution file. Parent is
        // null at the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Drumfell.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run inside the checkout");
    }

    public static TheoryData<GestureTypeEnum> Shapes => new(Samples.Shapes());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_committed_templates_are_what_the_generator_makes(GestureTypeEnum shape)
    {
        string file = Path.Combine(RepoRoot(), "content-src", "GestureSets", shape.ToString(), $"{shape}~gen01.xml");
        var committed = GestureIO.ParseGesture(File.ReadAllText(file), file);

        Assert.NotNull(committed);
        // Coordinates are compared in order and without tolerance, so a generator change that
        // moves a single point fails until the files are regenerated.
        Assert.Equal(Samples.Template(shape, 0).Select(p => (p.X, p.Y)), committed.Points.Select(p => (p.X, p.Y)));
    }

    [Fact]
    public void Held_out_strokes_are_recognised_and_scribbles_rejected()
    {
        var templates = Samples.Shapes().SelectMany(s => GestureTrainingData.Load(s)!.Gestures).ToList();
        int total = 0, correct = 0;
        foreach (var shape in Samples.Shapes())
        {
            for (int k = 0; k < 10; k++)
            {
                total++;
                correct += QPointCloudRecognizer.Classify(new Gesture(Samples.HeldOut(shape, k)), templates).GestureClass == shape.ToString() ? 1 : 0;
            }
        }

        int rejected = Enumerable.Range(0, 100).Count(k => !QPointCloudRecognizer.Classify(new Gesture(Samples.HeldOutScribble(k)), templates).IsMatch);

        // The limit grows with the number of shapes, at ten strokes each: 10 shapes would need 98
        // of 100 right. The scribble limit is fixed and lets at most 5 of 100 match.
        Assert.True(correct >= 0.98 * total, $"{correct}/{total} held-out strokes recognised");
        Assert.True(rejected >= 95, $"{rejected}/100 scribbles rejected");
    }

    [Fact]
    public void Acceptance_stays_inside_every_tuning_impostor()
    {
        var templates = new List<Gesture> { new(Samples.Template(GestureTypeEnum.V, 0), "V"), new(Samples.Template(GestureTypeEnum.CARET, 0), "CARET") };
        // A null type marks a scribble. It equals no template name, so the filter below counts it
        // as an impostor for both templates, next to the stroke of the other shape.
        var tuning = new List<(GestureTypeEnum? Type, Gesture Stroke)>
        {
            (GestureTypeEnum.V, new Gesture(Samples.Tuning(GestureTypeEnum.V, 0))),
            (GestureTypeEnum.CARET, new Gesture(Samples.Tuning(GestureTypeEnum.CARET, 0))),
            (null, new Gesture(Samples.TuningScribble(0))),
        };

        var rates = Tuner.Tune(templates, tuning);

        for (int t = 0; t < templates.Count; t++)
        {
            float nearestImpostor = tuning
                .Where(s => s.Type?.ToString() != templates[t].Name)
                .Min(s => ExhaustiveMatch.Distance(s.Stroke, templates[t]));
            // Rates line up with templates by index. With a nearest impostor at 40, the rate must
            // be at least 20 and at most 40 times the margin, capped at 100; the 0.01 absorbs
            // rounding.
            Assert.InRange(rates[t], 0.5f * nearestImpostor, Math.Min(100f, nearestImpostor * Tuner.k_margin) + 0.01f);
        }
    }
}

/*
 * Implements the tool's three commands, which form a pipeline over files. Generate writes
 * authoring XML into one folder per shape, Bake reads those folders, tunes an acceptance rate for
 * each template and writes one baked file per shape, and Report classifies unseen strokes against
 * the baked files. Each stage depends on the output of the one before it, so changed templates
 * affect a report only after another bake.
 */
using System.Text;
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;

namespace Drumfell.GestureTool;

internal static class Commands
{
    /// <summary>
    /// Samples spaces shapes 10,000 seeds apart, so this must stay below 10,000 or one shape's
    /// strokes would reuse the seeds of the next.
    /// </summary>
    private const int k_tuningPerShape = 30;
    private const int k_tuningScribbles = 600;

    public static void Generate(string source, int count)
    {
        foreach (var type in Samples.Shapes())
        {
            string folder = Path.Combine(source, type.ToString());
            // Only names with the ~gen marker are deleted, so templates under other names survive.
            // Without this step, going from 12 templates to 8 would leave gen09 to gen12 behind
            // for Bake to pick up.
            foreach (var old in Directory.Exists(folder) ? Directory.GetFiles(folder, $"{type}~gen*.xml") : [])
            {
                File.Delete(old);
            }

            for (int k = 0; k < count; k++)
            {
                // k counts from 0 but names count from 1, so k = 0 for Z gives "Z~gen01". Bake
                // later requires the stored name to parse back to the shape of its folder.
                GestureIO.WriteGesture(Samples.Template(type, k), $"{type}~gen{k + 1:D2}", 0f, Path.Combine(folder, $"{type}~gen{k + 1:D2}.xml"));
            }
        }

        Console.WriteLine($"Wrote {count} templates for each of {Samples.Shapes().Count()} shapes under {source}");
    }

    /// <summary>
    /// Loads the templates of all shapes before tuning, because Tuner receives them as one list
    /// together with strokes of every shape and scribbles.
    /// </summary>
    public static void Bake(string source, string baked)
    {
        var authored = new List<(GestureTypeEnum Type, string Name, Gesture Gesture)>();
        foreach (var type in Samples.Shapes())
        {
            string folder = Path.Combine(source, type.ToString());
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.xml") : [];
            // The file system promises no order; an ordinal sort keeps the template order the same
            // on every machine.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var template = GestureIO.ParseGesture(File.ReadAllText(file), file);
                if (template is null)
                {
                    continue;
                }

                // A file in the wrong folder would teach the recognizer a wrong shape, so the name
                // inside the XML must agree with the folder.
                if (!GestureNames.TryParse(template.Name, out var named) || named != type)
                {
                    Console.Error.WriteLine($"WARNING: '{file}' is named '{template.Name}', not {type}; skipped");
                    continue;
                }

                authored.Add((type, Path.GetFileNameWithoutExtension(file), template.ToGesture()));
            }
        }

        var tuning = TuningStrokes();
        // The result runs parallel to authored: rates[i] belongs to authored[i].
        var rates = Tuner.Tune(authored.Select(a => a.Gesture).ToList(), tuning);
        Directory.CreateDirectory(baked);
        foreach (var type in Samples.Shapes())
        {
            // The index has to be captured before the filter; after it, i would count within one
            // shape and pick another template's rate.
            var templates = authored
                .Select((a, i) => (a, rate: rates[i]))
                .Where(x => x.a.Type == type)
                .Select(x => new AuthoredGesture(x.a.Gesture.PointsRaw, x.a.Name, x.rate))
                .ToList();
            // A shape without templates gets a warning and no write, so an existing baked file for
            // it stays as it was.
            if (templates.Count == 0)
            {
                Console.Error.WriteLine($"WARNING: no template for {type}");
                continue;
            }

            File.WriteAllText(Path.Combine(baked, $"{type}.xml"), GestureTrainingData.Format(type, templates), new UTF8Encoding(false));
            Console.WriteLine($"{type,-13} {templates.Count,3} templates, acceptance {templates.Min(t => t.AccuracyRate),6:F2} .. {templates.Max(t => t.AccuracyRate),6:F2}");
        }
    }

    /// <summary>
    /// Returns 1 as soon as one shape has no readable baked set, and 0 otherwise, however low the
    /// accuracy is.
    /// </summary>
    public static int Report(string baked, int count, string recorded)
    {
        var templates = new List<Gesture>();
        foreach (var type in Samples.Shapes())
        {
            string file = Path.Combine(baked, $"{type}.xml");
            var set = File.Exists(file) ? GestureTrainingData.Parse(File.ReadAllText(file), type, file) : null;
            if (set is null)
            {
                Console.Error.WriteLine($"ERROR: no baked set for {type} at {file}");
                return 1;
            }

            templates.AddRange(set.Gestures);
        }

        var report = new ConfusionReport();
        var shapes = Samples.Shapes().SelectMany(type => Enumerable.Range(0, count).Select(k => (type, k))).ToArray();
        var results = new Result[shapes.Length];
        // Each iteration writes only its own slot of results, so no lock is needed. The report's
        // counters are not synchronized, which is why they are filled in a sequential loop
        // afterwards.
        Parallel.For(0, shapes.Length, i => results[i] = QPointCloudRecognizer.Classify(new Gesture(Samples.HeldOut(shapes[i].type, shapes[i].k)), templates));
        for (int i = 0; i < shapes.Length; i++)
        {
            report.Add(shapes[i].type, results[i]);
        }

        // With the default count of 40 this makes 400 scribbles.
        int scribbleCount = count * 10;
        var scribbles = new Result[scribbleCount];
        Parallel.For(0, scribbleCount, k => scribbles[k] = QPointCloudRecognizer.Classify(new Gesture(Samples.HeldOutScribble(k)), templates));
        foreach (var result in scribbles)
        {
            report.AddScribble(result);
        }

        Console.WriteLine($"Held-out generated strokes ({count} per shape, {scribbleCount} scribbles), {templates.Count} templates");
        report.Print(Console.Out);
        if (recorded.Length > 0)
        {
            ReportRecorded(recorded, templates);
        }

        return 0;
    }

    /// <summary>Recorded strokes named after their shape ("Z~1.xml"), or "SCRIBBLE~…" for strokes that must be rejected.</summary>
    private static void ReportRecorded(string folder, List<Gesture> templates)
    {
        var report = new ConfusionReport();
        foreach (var file in Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal))
        {
            var stroke = GestureIO.ParseGesture(File.ReadAllText(file), file);
            if (stroke is null)
            {
                continue;
            }

            var result = QPointCloudRecognizer.Classify(stroke.ToGesture(), templates);
            // A stroke whose name does not parse as a shape is counted as a scribble, so a
            // misspelt shape name shifts the scribble figures.
            if (GestureNames.TryParse(stroke.Name, out var type))
            {
                report.Add(type, result);
            }
            else
            {
                report.AddScribble(result);
            }
        }

        Console.WriteLine($"Recorded strokes from {folder}");
        report.Print(Console.Out);
    }

    /// <summary>
    /// A null type marks a scribble, a stroke that belongs to no shape.
    /// </summary>
    private static List<(GestureTypeEnum? Type, Gesture Stroke)> TuningStrokes()
    {
        var strokes = new List<(GestureTypeEnum?, Gesture)>();
        foreach (var type in Samples.Shapes())
        {
            for (int k = 0; k < k_tuningPerShape; k++)
            {
                strokes.Add((type, new Gesture(Samples.Tuning(type, k))));
            }
        }

        for (int k = 0; k < k_tuningScribbles; k++)
        {
            strokes.Add((null, new Gesture(Samples.TuningScribble(k))));
        }

        return strokes;
    }
}

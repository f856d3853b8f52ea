/*
 * Turns compiled rigs into SVG pictures and has the external rsvg-convert program rasterise them
 * to PNG. Run compiles and loads the rigs, then for each selected rig asks SheetOf for one grid
 * per skin, and finally has Lineup place the loaded rigs side by side. Both builders pose an
 * Armature through Pose, measure it with PoseSheet.Bounds and then draw it, so measuring comes
 * before the sheet size is set. Render writes the finished text to disk and runs the converter; a
 * failure there ends the run with a RigError.
 */
using System.Diagnostics;
using System.Numerics;
using Drumfell.Platform.Animation;

namespace Drumfell.RigTool;

/// <summary>
/// Renders each rig's animations as key poses (rows: animations, columns: 0, ¼, ½, ¾ and the end of a pass), one
/// sheet per skin, plus a line-up of every rig's idle pose on a 1280×720 frame at battle size.
/// </summary>
public static class PoseCommand
{
    /// <summary>
    /// Fractions of one pass of an animation; the array's length also sets the number of columns,
    /// so adding a sample widens the sheet by itself.
    /// </summary>
    private static readonly float[] s_samples = [0f, 0.25f, 0.5f, 0.75f, 1f];
    private const int k_labelWidth = 150;
    private const int k_margin = 16;

    // A cell never grows past a 720p screen: screen-sized rigs (the versus card) fly in from far outside it.
    private static readonly Vector2 s_maxExtent = new(660f, 380f);

    /// <summary>
    /// Compiles from the sources in memory, so the poses don't depend on an earlier build having
    /// written its output.
    /// </summary>
    public static void Run(RigCompiler compiler, string outputFolder, string? onlyRig)
    {
        Directory.CreateDirectory(outputFolder);
        var rigs = new List<SkeletonData>();
        foreach (var name in compiler.RigNames())
        {
            var data = SkeletonLoader.Load(compiler.Compile(name), name) ?? throw new RigError($"{name}: did not load");
            rigs.Add(data);
            // The rig joins the list before this filter because the line-up shows the rigs
            // together; naming one rig limits only the key-pose sheets.
            if (onlyRig is not null && onlyRig != name)
            {
                continue;
            }

            foreach (var skin in SkinsOf(data))
            {
                // The default skin takes the bare rig name and others add a suffix: rig "drummer"
                // with skin "gold" gives drummer.svg and drummer_gold.svg.
                var file = Path.Combine(outputFolder, skin == SkinData.k_defaultSkinName ? name : $"{name}_{skin}");
                Render(SheetOf(compiler.ArtFolder, data, skin), file);
                Console.WriteLine($"pose: {file}.png");
            }
        }

        var lineup = Path.Combine(outputFolder, "lineup");
        Render(Lineup(compiler.ArtFolder, rigs), lineup);
        Console.WriteLine($"pose: {lineup}.png");
    }

    private static IEnumerable<string> SkinsOf(SkeletonData data)
    {
        // The default skin is listed first whatever it holds, while another skin needs at least
        // one entry to earn a sheet.
        var others = data.Skins.Where(s => s.Name != SkinData.k_defaultSkinName && s.Count > 0).Select(s => s.Name).ToList();
        return others.Count == 0 ? [SkinData.k_defaultSkinName] : [SkinData.k_defaultSkinName, .. others];
    }

    /// <summary>
    /// Works in two passes over the same samples: the first finds one box that holds the poses, the
    /// second draws them in cells of that size. A shared cell size keeps the origin at the same
    /// spot in each cell, so movement can be compared along a row.
    /// </summary>
    private static PoseSheet SheetOf(string artFolder, SkeletonData data, string skin)
    {
        var armature = new Armature(data);
        armature.Skeleton.SetSkin(skin);
        // Starts inverted, so the first measured pose replaces both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var animation in data.Animations)
        {
            foreach (var sample in s_samples)
            {
                Pose(armature, animation, sample);
                var (low, high) = PoseSheet.Bounds(armature.Skeleton);
                min = Vector2.Min(min, low);
                max = Vector2.Max(max, high);
            }
        }

        // Limits the box to 660 units sideways and 380 up or down from the origin. A pose reaching
        // X = 2000 is cut to 660 here, and the clip window below hides what lies beyond the cell.
        min = Vector2.Max(min, -s_maxExtent);
        max = Vector2.Min(max, s_maxExtent);
        // Example: X from -50 to 70 gives 120 + 32 = 152 pixels per cell, and five columns after
        // the 150 pixel label strip make a sheet 910 wide. The extra 18 in the height is the strip
        // for the time caption.
        var cellWidth = (int)(max.X - min.X) + (2 * k_margin);
        var cellHeight = (int)(max.Y - min.Y) + (2 * k_margin) + 18;
        var sheet = new PoseSheet(artFolder);
        sheet.SetSize(k_labelWidth + (cellWidth * s_samples.Length), 40 + (cellHeight * data.Animations.Count));
        sheet.Label(10, 26, $"{data.Name} — skin {skin} — {max.Y - min.Y:0} units tall at most", 18, "#f4f6ff");
        for (var row = 0; row < data.Animations.Count; row++)
        {
            var animation = data.Animations[row];
            var top = 40 + (row * cellHeight);
            sheet.Rect(0, top, sheet.Width, 1, "#2a2e57");
            sheet.Label(10, top + 24, animation.Name, 15, "#2ee6ff");
            sheet.Label(10, top + 44, $"{animation.Duration:0.###} s × {(animation.PlayTimes == 0 ? "loop" : animation.PlayTimes.ToString(System.Globalization.CultureInfo.InvariantCulture))}", 12);
            for (var column = 0; column < s_samples.Length; column++)
            {
                var left = k_labelWidth + (column * cellWidth);
                // One armature serves the whole sheet. Reposing it is fine because Draw turns the
                // current pose into text at once, so cells already drawn don't change.
                Pose(armature, animation, s_samples[column]);
                // The window starts below the caption strip, so a large pose can't cover its own
                // time label or the neighbouring cells. It keeps sheet coordinates, so the Draw
                // call needs no offset for it.
                sheet.BeginClip(left, top + 18, cellWidth, cellHeight - 18);
                // Puts the box's left edge and top one margin inside the window. With min.X = -50
                // the origin lands at left + 66 and the leftmost point at left + 16; max.Y is
                // added because skeleton Y points up and sheet Y points down.
                sheet.Draw(armature.Skeleton, left + k_margin - min.X, top + 18 + k_margin + max.Y, 1f);
                sheet.EndClip();
                sheet.Label(left + 4, top + 14, $"{s_samples[column] * animation.Duration:0.00} s", 11, "#8891c4");
            }
        }

        return sheet;
    }

    /// <summary>
    /// Poses and measures each rig first, then breaks them into rows by width, and only then sizes
    /// the sheet and draws. Each rig keeps its own armature, since its pose must last from
    /// measuring to drawing.
    /// </summary>
    private static PoseSheet Lineup(string artFolder, IReadOnlyList<SkeletonData> rigs)
    {
        const float k_rowHeight = 420f;
        const float k_ground = 380f;
        var sheet = new PoseSheet(artFolder);
        var posed = new List<(Armature Armature, Vector2 Min, Vector2 Max)>();
        foreach (var data in rigs)
        {
            var armature = new Armature(data);
            var idle = data.FindAnimation("idle");
            // A rig with no animations is drawn in the state its new armature starts with.
            var pose = idle ?? data.Animations.FirstOrDefault();
            if (pose is not null)
            {
                // A rig without an idle (the crystal) is shown at the end of its first animation, where it settles.
                Pose(armature, pose, idle is null ? 1f : 0f);
            }

            var (min, max) = PoseSheet.Bounds(armature.Skeleton);
            posed.Add((armature, min, max));
        }

        var rows = new List<List<(Armature Armature, Vector2 Min, Vector2 Max)>> { new() };
        var x = 20f;
        foreach (var entry in posed)
        {
            var width = entry.Max.X - entry.Min.X;
            // Starts a new row when the rig would pass X = 1270. Three rigs 600 wide start at 20,
            // 644 and 1268; the third would end at 1868, so it wraps. The count check lets a rig
            // too wide for any row stand alone without leaving an empty row before it.
            if (x + width > 1270f && rows[^1].Count > 0)
            {
                rows.Add([]);
                x = 20f;
            }

            rows[^1].Add(entry);
            x += width + 24f;
        }

        sheet.SetSize(1280, 40 + (int)(k_rowHeight * rows.Count));
        sheet.Label(10, 24, "every rig's idle at battle size: 1 unit = 1 px at 720p", 14, "#f4f6ff");
        for (var row = 0; row < rows.Count; row++)
        {
            // Feet of row 0 stand at 420 and of row 1 at 840; the 40 pixels left under the line in
            // each row hold the two labels.
            var ground = 40f + (row * k_rowHeight) + k_ground;
            sheet.Rect(0, ground, 1280, 2, "#3d4378");
            // The start of 20 and the gap of 24 must match those in the row-breaking loop above,
            // or rigs would run past the edge it checked.
            x = 20f;
            foreach (var (armature, min, max) in rows[row])
            {
                sheet.Draw(armature.Skeleton, x - min.X, ground, 1f);
                sheet.Label(x, ground + 20, armature.Data.Name, 12);
                sheet.Label(x, ground + 34, $"{max.Y - min.Y:0} tall", 11, "#8891c4");
                x += max.X - min.X + 24f;
            }
        }

        return sheet;
    }

    /// <summary>
    /// The three steps depend on each other: the state is moved to the chosen point, its values are
    /// applied to the skeleton, and the world transforms are recomputed from them. Call this before
    /// Bounds or Draw, which read the resulting draw items.
    /// </summary>
    private static void Pose(Armature armature, AnimationData animation, float progress)
    {
        armature.State.GoToProgress(animation.Name, progress, AnimationState.k_loopForever);
        armature.State.Apply(armature.Skeleton);
        armature.Skeleton.UpdateWorldTransform();
    }

    private static void Render(PoseSheet sheet, string fileWithoutExtension)
    {
        var svgPath = fileWithoutExtension + ".svg";
        File.WriteAllText(svgPath, sheet.ToSvg());
        var start = new ProcessStartInfo("rsvg-convert") { UseShellExecute = false, RedirectStandardError = true };
        // Passed as separate arguments, so a path with spaces needs no quoting.
        foreach (var argument in new[] { "--format", "png", "--output", fileWithoutExtension + ".png", svgPath })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new RigError("rsvg-convert could not be started: install librsvg2-bin (setup.sh does)");
        // Read to the end before waiting: if the converter filled the error pipe while nobody read
        // it, both processes would wait for each other.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new RigError($"{svgPath}: rsvg-convert failed: {errors.Trim()}");
        }
    }
}

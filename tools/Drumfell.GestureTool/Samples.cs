using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;

namespace Drumfell.GestureTool;

/// <summary>
/// The generated strokes, each family from its own seed range so that templates, tuning samples and held-out
/// test samples never share a drawer.
/// </summary>
internal static class Samples
{
    private const int k_templateSeeds = 0;
    private const int k_tuningSeeds = 1_000_000;
    private const int k_heldOutSeeds = 2_000_000;

    public static IEnumerable<GestureTypeEnum> Shapes()
    {
        for (var type = GestureTypeEnum.Z; type < GestureTypeEnum.MAX; type++)
        {
            yield return type;
        }
    }

    /// <summary>Template k of a shape cycles through its drawing variants, so every variant is represented.</summary>
    public static Point[] Template(GestureTypeEnum type, int k) =>
        Stroke(type, k_templateSeeds, k, DrawerRanges.Templates, k);

    public static Point[] Tuning(GestureTypeEnum type, int k) =>
        Stroke(type, k_tuningSeeds, k, DrawerRanges.Templates, variantIndex: null);

    public static Point[] HeldOut(GestureTypeEnum type, int k) =>
        Stroke(type, k_heldOutSeeds, k, DrawerRanges.HeldOut, variantIndex: null);

    public static Point[] TuningScribble(int k) => Scribble(k_tuningSeeds + 900_000 + k, DrawerRanges.Templates);

    public static Point[] HeldOutScribble(int k) => Scribble(k_heldOutSeeds + 900_000 + k, DrawerRanges.HeldOut);

    private static Point[] Stroke(GestureTypeEnum type, int seedBase, int k, DrawerRanges ranges, int? variantIndex)
    {
        var random = new Random(seedBase + ((int)type * 10_000) + k);
        var variants = ShapeLibrary.VariantsOf(type);
        var variant = variants[variantIndex is { } v ? v % variants.Count : random.Next(variants.Count)];
        return Drawer.Draw(variant(random), ranges, random);
    }

    private static Point[] Scribble(int seed, DrawerRanges ranges)
    {
        var random = new Random(seed);
        return Drawer.Draw(Scribbles.Make(random), ranges, random);
    }
}

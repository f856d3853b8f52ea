using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;

namespace Drumfell.GestureTool;

/// <summary>
/// Chooses each template's acceptance distance: just under the distance of the nearest stroke that is not its shape
/// (tuning strokes of every other shape and scribbles), capped by the recogniser's ceiling.
/// </summary>
internal static class Tuner
{
    /// <summary>Keeps the acceptance a little inside the nearest impostor, since new drawers come closer than tuning ones.</summary>
    public const float k_margin = 0.75f;

    public static float[] Tune(IReadOnlyList<Gesture> templates, IReadOnlyList<(GestureTypeEnum? Type, Gesture Stroke)> tuning)
    {
        var rates = new float[templates.Count];
        Parallel.For(0, templates.Count, t =>
        {
            GestureNames.TryParse(templates[t].Name, out var own);
            float nearest = float.MaxValue;
            foreach (var (type, stroke) in tuning)
            {
                if (type != own)
                {
                    nearest = Math.Min(nearest, QPointCloudRecognizer.GreedyCloudMatch(stroke, templates[t], nearest));
                }
            }

            rates[t] = MathF.Round(Math.Min(Constants.k_maxGestureDistance, nearest * k_margin), 2);
        });
        return rates;
    }
}

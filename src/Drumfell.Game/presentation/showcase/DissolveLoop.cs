using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Burns its sprite away and brings it back, over and over, through the dissolve material's progress.</summary>
public sealed class DissolveLoop : Component
{
    // Whole, burn away, stay gone a moment, come back.
    private static readonly KeyCurve s_progress = new((0f, 0f), (1f, 0f), (2.8f, 1f), (3.2f, 1f), (4.2f, 0f));

    public Material? Material { get; set; }

    protected override void Update()
    {
        if (Material is null)
        {
            return;
        }

        var t = Time.TimeSinceLevelLoad % s_progress.Duration;
        var parameters = Material.GetVector("_DissolveParams");
        Material.SetVector("_DissolveParams", parameters with { Y = s_progress.Evaluate(t) });
    }
}

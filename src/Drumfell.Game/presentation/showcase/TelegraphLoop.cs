using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>
/// Plays a combatant's material states over four beats: lights up white while winding up (cover), is struck
/// into its break (overlay), then rests; the targeting outline stays on throughout.
/// </summary>
public sealed class TelegraphLoop : Component
{
    public ShowcaseBeat? Clock { get; set; }

    public Material? Material { get; set; }

    protected override void Start()
    {
        Material?.SetColor("_OutlineColor", Color.FromHex("#ff3b3b"));
        Material?.SetFloat("_OutlineSize", 2.5f);
    }

    protected override void Update()
    {
        if (Material is null || Clock is null)
        {
            return;
        }

        var step = (int)(Clock.BeatIndex % 4);
        var cover = step == 1 ? Clock.Phase : 0f;
        var overlay = step == 2 ? 1f - Clock.Phase : 0f;
        Material.SetColor("_CoverColor", Color.White.WithAlpha(cover));
        Material.SetFloat("_OverlayIntensity", overlay);
    }
}

using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Lights its sprite with the flash colour on every other beat, fading out quickly, like a telegraphed attack.</summary>
public sealed class FlashOnBeat : Component
{
    private float m_strength;

    public ShowcaseBeat? Clock { get; set; }

    public Material? Material { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    public float FadePerSecond { get; set; } = 3.5f;

    // The clock is assigned after the component is added, so subscription waits for Start.
    protected override void Start()
    {
        if (Clock is not null)
        {
            Clock.Beat += OnBeat;
        }
    }

    protected override void OnDestroy()
    {
        if (Clock is not null)
        {
            Clock.Beat -= OnBeat;
        }
    }

    protected override void Update()
    {
        m_strength = MathF.Max(0f, m_strength - (FadePerSecond * Time.DeltaTime));
        Material?.SetColor("_FlashColor", FlashColor.WithAlpha(m_strength));
    }

    private void OnBeat(long beat)
    {
        if (beat % 2 == 0)
        {
            m_strength = 1f;
        }
    }
}

using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>
/// Jolts the picture apart into its colours on every press and lets it settle. The effect leaves the chain while
/// it is settled, so a quiet screen pays nothing for it.
/// </summary>
public sealed class ClickKick : Component
{
    private float m_strength;

    public PostEffect? Effect { get; set; }

    /// <summary>Colour split in pixels right after a press.</summary>
    public float Kick { get; set; } = 7f;

    public float SettlePerSecond { get; set; } = 18f;

    protected override void Update()
    {
        if (Effect?.EffectMaterial is not { } material)
        {
            return;
        }

        if (InputSystem.PointerPressedThisFrame)
        {
            m_strength = Kick;
        }

        m_strength = MathF.Max(0f, m_strength - (SettlePerSecond * Time.DeltaTime));
        material.SetFloat("_Strength", m_strength);
        Effect.Enabled = m_strength > 0.05f;
    }
}

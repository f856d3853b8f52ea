using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Scenes;

/// <summary>
/// The full-screen fader over every scene. Its opacity moves by speed × direction × frame time each frame,
/// clamped to 0..1; it starts opaque so the first scene fades in.
/// </summary>
public sealed class AutoFade : Component
{
    public const int k_drawDepth = -1000;

    public float fadeSpeed = 0.8f;

    public float alpha = 1f;

    private int m_direction = -1;

    public int Direction => m_direction;

    /// <summary>Sets the direction (+1 darker, −1 lighter) and returns how long the caller should wait.</summary>
    public float BeginFade(int direction)
    {
        m_direction = Math.Sign(direction);
        return fadeSpeed;
    }

    protected override void LateUpdate()
    {
        // Unscaled: a paused battle (time scale 0) must still be able to fade out and leave.
        alpha = Math.Clamp(alpha + (fadeSpeed * m_direction * Time.UnscaledDeltaTime), 0f, 1f);
    }
}

using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Swells its object on every beat and lets it settle back before the next.</summary>
public sealed class BeatPulse : Component
{
    private Vector2 m_baseScale = Vector2.One;

    public ShowcaseBeat? Clock { get; set; }

    /// <summary>Extra scale right on the beat (0.2 is 20% larger).</summary>
    public float Amount { get; set; } = 0.18f;

    protected override void Start() => m_baseScale = Transform.LocalScale;

    protected override void LateUpdate()
    {
        if (Clock is null)
        {
            return;
        }

        var settle = 1f - Clock.Phase;
        Transform.LocalScale = m_baseScale * (1f + (Amount * settle * settle * settle));
    }
}

using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Drifts its object gently up and down and rocks it, so still pictures read as alive.</summary>
public sealed class Hover : Component
{
    private Vector2 m_origin;

    public float Height { get; set; } = 0.06f;

    public float RockDegrees { get; set; } = 3f;

    public float Period { get; set; } = 2.4f;

    public float PhaseOffset { get; set; }

    protected override void Start() => m_origin = Transform.LocalPosition;

    protected override void Update()
    {
        var angle = ((Time.TimeSinceLevelLoad / Period) + PhaseOffset) * MathF.Tau;
        Transform.LocalPosition = m_origin + new Vector2(0f, MathF.Sin(angle) * Height);
        Transform.LocalRotation = MathF.Sin(angle * 0.5f) * RockDegrees;
    }
}

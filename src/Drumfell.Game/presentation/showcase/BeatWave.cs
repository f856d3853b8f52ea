/*
 * Recomputes a row of points each frame from scene time and the clock's phase, then hands them to
 * the LineRenderer that Awake found on the same object. Without a clock the wave still travels but
 * does not kick.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Shapes a line into a travelling wave whose amplitude kicks on each beat.</summary>
public sealed class BeatWave : Component
{
    private const int k_points = 96;
    private readonly Vector2[] m_points = new Vector2[k_points];
    private LineRenderer? m_line;

    public ShowcaseBeat? Clock { get; set; }

    public float Length { get; set; } = 11f;

    public float Amplitude { get; set; } = 0.22f;

    protected override void Awake() => m_line = GameObject.GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (m_line is null)
        {
            return;
        }

        var time = Time.TimeSinceLevelLoad;
        // The fourth power drops fast: 1 on the beat, 0.0625 halfway, so the factor below falls
        // from 1.55 to about 0.61.
        var kick = Clock is null ? 0f : MathF.Pow(1f - Clock.Phase, 4f);
        for (var i = 0; i < k_points; i++)
        {
            // Dividing by 95 makes the last u exactly 1.
            var u = i / (float)(k_points - 1);
            var x = (u - 0.5f) * Length;
            // Calm at the ends, livelier toward the middle where the pulse sits.
            var envelope = MathF.Sin(u * MathF.PI);
            var y = ((MathF.Sin((u * 14f) - (time * 3f)) * 0.6f) + (MathF.Sin((u * 31f) + (time * 5f)) * 0.25f)) * Amplitude * envelope * (0.55f + kick);
            m_points[i] = new Vector2(x, y);
        }

        m_line.SetPositions(m_points);
    }
}

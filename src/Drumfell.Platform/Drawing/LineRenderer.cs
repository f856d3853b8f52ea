using System.Numerics;
using Drumfell.Platform.Maths;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// A polyline drawn with a width (world units) shaped by a curve along its length, coloured by a gradient along
/// it, anti-aliased, with rounded corners. Points are local to the object unless <see cref="UseWorldSpace"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> m_points = [];
    private readonly LineMesh m_mesh = new();
    private Vector2[] m_screenPoints = new Vector2[16];

    public float Width { get; set; } = 0.1f;

    /// <summary>Multiplies <see cref="Width"/> along the line (0 at the start, 1 at the end); null keeps it constant.</summary>
    public KeyCurve? WidthCurve { get; set; }

    /// <summary>Colour along the line; multiplied by <see cref="Color"/>.</summary>
    public Gradient? ColorGradient { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; }

    public int PositionCount => m_points.Count;

    public override Texture? MainTexture => Graphics.White;

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        m_points.Clear();
        foreach (var point in points)
        {
            m_points.Add(point);
        }
    }

    public void SetPosition(int index, Vector2 point) => m_points[index] = point;

    public Vector2 GetPosition(int index) => m_points[index];

    public void AddPosition(Vector2 point) => m_points.Add(point);

    public void ClearPositions() => m_points.Clear();

    public override void Draw(DrawContext context)
    {
        if (m_points.Count < 2 || Color.A <= 0f)
        {
            return;
        }

        if (m_screenPoints.Length < m_points.Count)
        {
            Array.Resize(ref m_screenPoints, Math.Max(m_points.Count, m_screenPoints.Length * 2));
        }

        var toScreen = UseWorldSpace ? context.WorldToScreen : Transform.LocalToWorldMatrix * context.WorldToScreen;
        for (var i = 0; i < m_points.Count; i++)
        {
            m_screenPoints[i] = Vector2.Transform(m_points[i], toScreen);
        }

        var scale = UseWorldSpace ? 1f : MathF.Abs(Transform.Scale.Y);
        m_mesh.Build(m_screenPoints.AsSpan(0, m_points.Count), Width * scale * context.PixelsPerUnit, WidthCurve, ColorGradient, Color);
        if (m_mesh.VertexCount > 0)
        {
            context.Renderer.DrawTriangles(m_mesh.Vertices, Graphics.White, Material);
        }
    }
}

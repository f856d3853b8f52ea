/*
 * Builds a triangle list for a polyline by placing cross-sections along it and bridging each one
 * to the section before. Build measures the whole length, then walks the points, sending ends to
 * AddSection and inner corners to AddJoint, which fans several sections around one point.
 * AddSection keeps the latest edge positions and colour in the m_last fields, so sections must
 * arrive in path order. The vertex buffer is reused between builds and only grows.
 */
using System.Numerics;
using Drumfell.Platform.Maths;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Turns a polyline in screen pixels into triangles: a core at full colour with a one-pixel fringe fading to
/// transparent on each side (anti-aliasing without multisampling), and corners rounded by sweeping the
/// cross-section around the joint in steps of at most <see cref="k_joinStepDegrees"/>.
/// </summary>
public sealed class LineMesh
{
    public const float k_joinStepDegrees = 20f;
    private const float k_fringe = 1f;

    private Vertex[] m_vertices = new Vertex[256];
    private Vector2 m_lastLeftCore;
    private Vector2 m_lastLeftOuter;
    private Vector2 m_lastRightCore;
    private Vector2 m_lastRightOuter;
    private Color m_lastColor;
    /// <summary>
    /// False until the first section of a build is stored; that one has nothing to bridge from, so
    /// it emits no triangles.
    /// </summary>
    private bool m_hasSection;

    public int VertexCount { get; private set; }

    /// <summary>
    /// A view into the reused buffer, so read it before the next Build overwrites the contents.
    /// </summary>
    public ReadOnlySpan<Vertex> Vertices => m_vertices.AsSpan(0, VertexCount);

    /// <summary>
    /// Builds the mesh. <paramref name="widthPixels"/> is the full width; the curve and gradient are sampled at the
    /// fraction of the length travelled.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, float widthPixels, KeyCurve? widthCurve, Gradient? gradient, Color tint)
    {
        VertexCount = 0;
        m_hasSection = false;
        if (points.Length < 2 || widthPixels <= 0f)
        {
            return;
        }

        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }

        // When all points coincide the length is zero, and the division for t below would give
        // NaN.
        if (total <= 0f)
        {
            return;
        }

        var travelled = 0f;
        var previousDirection = Vector2.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0)
            {
                travelled += Vector2.Distance(points[i - 1], points[i]);
            }

            var t = travelled / total;
            var half = widthPixels * 0.5f * (widthCurve?.Evaluate(t) ?? 1f);
            var color = (gradient?.Evaluate(t) ?? Color.White) * tint;
            var direction = i < points.Length - 1 ? points[i + 1] - points[i] : points[i] - points[i - 1];
            // Repeated points have no direction to normalise. In A, B, B, C the first B is skipped
            // and the second forms the corner, turning from the direction kept from A.
            if (direction.LengthSquared() < 1e-8f)
            {
                continue;
            }

            direction = Vector2.Normalize(direction);
            if (previousDirection == Vector2.Zero || i == points.Length - 1)
            {
                // Ends (and the last point, whose direction is the incoming segment's) get one straight cross-section.
                AddSection(points[i], Normal(direction), half, color);
            }
            else
            {
                AddJoint(points[i], previousDirection, direction, half, color);
            }

            previousDirection = direction;
        }
    }

    private void AddJoint(Vector2 centre, Vector2 incoming, Vector2 outgoing, float half, Color color)
    {
        var from = MathF.Atan2(incoming.Y, incoming.X);
        // Signed angle from cross and dot products, within half a turn either way, so the sweep
        // takes the shorter way round.
        var turn = MathF.Atan2((incoming.X * outgoing.Y) - (incoming.Y * outgoing.X), Vector2.Dot(incoming, outgoing));
        // A 90 degree turn gives 4.5, so 5 steps of 18 degrees and six sections. The small
        // subtraction stops rounding error from adding a step at exact multiples such as 60, and
        // makes a nearly straight joint zero steps.
        var steps = (int)MathF.Ceiling((MathF.Abs(turn) / (k_joinStepDegrees * MathF.PI / 180f)) - 1e-3f);
        if (steps <= 0)
        {
            AddSection(centre, Normal(outgoing), half, color);
            return;
        }

        for (var s = 0; s <= steps; s++)
        {
            // The normal below equals Normal applied to the direction at this angle, so the sweep
            // starts and ends square to the two segments.
            var angle = from + (turn * s / steps);
            AddSection(centre, new Vector2(-MathF.Sin(angle), MathF.Cos(angle)), half, color);
        }
    }

    private static Vector2 Normal(Vector2 direction) => new(-direction.Y, direction.X);

    private void AddSection(Vector2 centre, Vector2 normal, float half, Color color)
    {
        var leftCore = centre + (normal * half);
        // The fringe lies outside the requested width: at width 4 the core reaches 2 pixels from
        // the centre and the fringe 3.
        var leftOuter = centre + (normal * (half + k_fringe));
        var rightCore = centre - (normal * half);
        var rightOuter = centre - (normal * (half + k_fringe));
        if (m_hasSection)
        {
            var clear = color.WithAlpha(0f);
            var lastClear = m_lastColor.WithAlpha(0f);
            AddQuad(m_lastLeftOuter, lastClear, leftOuter, clear, leftCore, color, m_lastLeftCore, m_lastColor);
            AddQuad(m_lastLeftCore, m_lastColor, leftCore, color, rightCore, color, m_lastRightCore, m_lastColor);
            AddQuad(m_lastRightCore, m_lastColor, rightCore, color, rightOuter, clear, m_lastRightOuter, lastClear);
        }

        m_lastLeftCore = leftCore;
        m_lastLeftOuter = leftOuter;
        m_lastRightCore = rightCore;
        m_lastRightOuter = rightOuter;
        m_lastColor = color;
        m_hasSection = true;
    }

    private void AddQuad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        // One doubling is enough, as the buffer starts at 256 and a quad needs six vertices.
        if (VertexCount + 6 > m_vertices.Length)
        {
            Array.Resize(ref m_vertices, m_vertices.Length * 2);
        }

        var uv = new Vector2(0.5f);
        m_vertices[VertexCount++] = new Vertex(a, uv, ca);
        m_vertices[VertexCount++] = new Vertex(b, uv, cb);
        m_vertices[VertexCount++] = new Vertex(c, uv, cc);
        m_vertices[VertexCount++] = new Vertex(a, uv, ca);
        m_vertices[VertexCount++] = new Vertex(c, uv, cc);
        m_vertices[VertexCount++] = new Vertex(d, uv, cd);
    }
}

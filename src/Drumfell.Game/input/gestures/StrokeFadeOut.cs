using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The fading copy of a stroke that struck: it spreads out from its centre, widens and fades, then empties and
/// deactivates itself so the pool can reuse it.
/// </summary>
public sealed class StrokeFadeOut : Component
{
    private const float k_FADING_SPEED = 2f;
    private StrokeLine? m_line;

    // Remembered once, per renderer (core, glow); opacity −1 means nothing is remembered yet.
    private readonly float[] m_opacity = [-1f, -1f];
    private readonly float[] m_width = [0f, 0f];

    protected override void Start()
    {
        m_line = GameObject.GetComponent<StrokeLine>();
        if (m_line is null || m_opacity[0] >= 0f)
        {
            return;
        }

        var renderers = m_line.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            m_opacity[i] = renderers[i].Color.A;
            m_width[i] = renderers[i].Width;
        }
    }

    protected override void Update()
    {
        if (m_line is null)
        {
            return;
        }

        float f = k_FADING_SPEED * Time.DeltaTime;
        var renderers = m_line.Renderers;
        foreach (var renderer in renderers)
        {
            renderer.Color = renderer.Color.WithAlpha(renderer.Color.A - f);
            renderer.Width += f / 3f;
        }

        Spread(m_line, f);
        if (m_line.Core.Color.A <= 0f)
        {
            for (int i = 0; i < renderers.Length; i++)
            {
                renderers[i].Color = renderers[i].Color.WithAlpha(m_opacity[i]);
                renderers[i].Width = m_width[i];
            }

            m_line.Clear();
            GameObject.SetActive(false);
        }
    }

    /// <summary>Moves every vertex away from the centre of the line's bounding box by its offset times <paramref name="f"/>.</summary>
    private static void Spread(StrokeLine line, float f)
    {
        int count = line.VertexCount;
        if (count == 0)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var v = line.GetVertex(i);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }

        var centre = (min + max) / 2f;
        for (int i = 0; i < count; i++)
        {
            var v = line.GetVertex(i);
            line.SetVertex(i, v + ((v - centre) * f));
        }
    }
}

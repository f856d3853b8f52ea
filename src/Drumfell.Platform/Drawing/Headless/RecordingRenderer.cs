using System.Numerics;

namespace Drumfell.Platform.Drawing.Headless;

/// <summary>
/// A renderer that draws nothing and remembers every call of the current frame, and counts batches the way a
/// GPU backend breaks them: a new batch whenever the texture, the material (or its keywords) or the target changes.
/// With <see cref="Record"/> off it only counts (headless runs, so memory stays flat).
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> m_commands = [];
    private readonly ScissorStack m_scissors = new();
    private RenderTarget? m_target;
    private int m_lastTexture = -1;
    private int m_lastMaterial = -1;
    private string m_lastVariant = "";
    private RenderTarget? m_lastTarget;

    public bool Record { get; set; } = true;

    public IReadOnlyList<DrawCommand> Commands => m_commands;

    public int Batches { get; private set; }

    public Color ClearColor { get; private set; }

    public RenderTarget? Target => m_target;

    public void BeginFrame(int width, int height, Color clear)
    {
        m_commands.Clear();
        m_scissors.Clear();
        m_target = null;
        m_lastTarget = null;
        m_lastTexture = -1;
        m_lastMaterial = -1;
        Batches = 0;
        ClearColor = clear;
    }

    public void EndFrame()
    {
    }

    public void SetTarget(RenderTarget? target, Color? clear = null) => m_target = target;

    public void DrawQuad(in Quad quad, Texture texture, Material material)
    {
        Count(texture, material);
        if (Record)
        {
            m_commands.Add(new DrawCommand(DrawCommandKind.Quad, texture, material, m_target, quad, 4, null, quad.TopLeft.Position, 0f, quad.TopLeft.Color, m_scissors.Current));
        }
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture texture, Material material)
    {
        Count(texture, material);
        if (Record)
        {
            var first = vertices.Length > 0 ? vertices[0] : default;
            m_commands.Add(new DrawCommand(DrawCommandKind.Triangles, texture, material, m_target, default, vertices.Length, null, first.Position, 0f, first.Color, m_scissors.Current));
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color, Material material)
    {
        // Glyphs live in the font's own texture, so text breaks a batch like any other texture would.
        Count(null, material, -1 - font.Id);
        if (Record)
        {
            m_commands.Add(new DrawCommand(DrawCommandKind.Text, null, material, m_target, default, 0, text.ToString(), position - origin, size, color, m_scissors.Current, rotation));
        }
    }

    // A clip change flushes a GPU batch, so it counts as a break here too.
    public void PushScissor(int x, int y, int width, int height)
    {
        m_scissors.Push(x, y, width, height);
        Batches++;
    }

    public void PopScissor()
    {
        m_scissors.Pop();
        Batches++;
    }

    private void Count(Texture? texture, Material material, int textureId = 0)
    {
        var id = texture?.Id ?? textureId;
        if (Batches == 0 || id != m_lastTexture || material.Id != m_lastMaterial || material.VariantKey != m_lastVariant || m_target != m_lastTarget)
        {
            Batches++;
        }

        m_lastTexture = id;
        m_lastMaterial = material.Id;
        m_lastVariant = material.VariantKey;
        m_lastTarget = m_target;
    }
}

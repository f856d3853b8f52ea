/*
 * Turns the game's quads, triangles and text into rlgl batches on top of raylib. A frame runs from
 * BeginFrame through draws, target changes and scissor changes to EndFrame, which presents and
 * closes it. Each draw passes through Bind, which flushes and switches shader, blend and uniforms
 * when the material or its version differs from the bound one. SetTarget and Present go through
 * Unbind instead, which flushes and puts raylib back to its default shader and alpha blending. The
 * m_bound fields and m_blend mirror raylib's own state, so code that changes that state must keep
 * them in step.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Raylib_cs;
using BlendMode = Drumfell.Platform.Drawing.BlendMode;
using Color = Drumfell.Platform.Drawing.Color;
using Font = Drumfell.Platform.Drawing.Font;
using Material = Drumfell.Platform.Drawing.Material;
using Texture = Drumfell.Platform.Drawing.Texture;

namespace Drumfell.Desktop.Rendering;

/// <summary>
/// Draws through rlgl's batch: vertices of consecutive draws with the same shader, parameters and blend go to
/// the GPU together (rlgl itself splits draws per texture inside a batch). Binding a different material
/// flushes first, because shader uniforms apply to everything still queued. With a frame target set, that target is
/// the screen of every draw (the game's pixels), and <see cref="Present"/> scales it onto the window.
/// </summary>
internal sealed unsafe class RaylibRenderer(RaylibGraphicsDevice device) : IRenderer
{
    /// <summary>
    /// Draw modes in rlgl's own numbering, passed straight to Rlgl.Begin.
    /// </summary>
    private const int k_quads = 7;
    private const int k_triangles = 4;
    private readonly TextEncoder m_encoder = new();
    private readonly ScissorStack m_scissors = new();
    private CompiledShader? m_boundShader;
    private Material? m_boundMaterial;
    /// <summary>
    /// The material's Version when its uniforms were last uploaded; a different number makes Bind
    /// upload them again.
    /// </summary>
    private int m_boundVersion;
    private BlendMode m_blend;
    /// <summary>
    /// Null means draws go to m_frame, or to the window when that is null too.
    /// </summary>
    private RenderTarget? m_target;
    private RenderTarget? m_frame;
    /// <summary>
    /// Set by the first Present of a frame, so the one inside EndFrame does not copy the frame
    /// target a second time after an early Present.
    /// </summary>
    private bool m_presented;
    private int m_screenWidth;
    private int m_screenHeight;

    /// <summary>
    /// Counts the times Bind had to switch since BeginFrame, not GPU draw calls: materials A, A, B,
    /// A give 3. Flushes from scissor changes, Flush and Unbind are not counted.
    /// </summary>
    public int Batches { get; private set; }

    public RenderTarget? Target => m_target;

    /// <summary>Where the next frames draw instead of the window (null: the window itself); set between frames.</summary>
    public void UseFrameTarget(RenderTarget? frame) => m_frame = frame;

    public void BeginFrame(int width, int height, Color clear)
    {
        Raylib.BeginDrawing();
        m_presented = false;
        if (m_frame is not null)
        {
            Raylib.BeginTextureMode(device.NativeTarget(m_frame.Id));
        }

        // Clears whichever surface is bound, so it has to follow BeginTextureMode for the colour
        // to land in the frame target.
        Raylib.ClearBackground(ToRaylib(clear));
        // Mirrored sprites reverse their winding; 2D never wants faces culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        // The size of the surface being drawn to, which may differ from the window's; Apply and
        // Upload use it while no render target is set.
        m_screenWidth = width;
        m_screenHeight = height;
        m_target = null;
        m_scissors.Clear();
        // Resetting the records is enough here, because the Present inside the last EndFrame
        // already closed raylib's shader and blend modes.
        m_boundMaterial = null;
        m_boundShader = null;
        m_blend = BlendMode.Alpha;
        Batches = 0;
    }

    /// <summary>Sends everything queued to the GPU (before reading pixels back).</summary>
    public void Flush() => Rlgl.DrawRenderBatchActive();

    public void EndFrame()
    {
        Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Finishes the picture in the window: the frame target, if any, is scaled over the whole window. Drawing is
    /// over for the frame; what follows reads the window (a screenshot) until <see cref="EndFrame"/>.
    /// </summary>
    public void Present(int windowWidth, int windowHeight)
    {
        // Runs even when the frame is already presented, so draws queued after an early Present
        // still reach the window.
        Unbind();
        if (m_presented)
        {
            return;
        }

        m_presented = true;
        if (m_target is not null || m_frame is not null)
        {
            Raylib.EndTextureMode();
        }

        m_target = null;
        if (m_frame is null)
        {
            return;
        }

        var texture = device.NativeTarget(m_frame.Id).Texture;
        // Render textures are stored bottom-up; the copy is opaque, so the picture's own alpha does not dim it.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        // Takes effect at once, which is harmless to earlier draws because Unbind has already
        // flushed them.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // The copy is merely queued until this flush; turning blending back on first would blend
        // it with the window after all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Texture modes are not nested: the open one is ended before the next begins. A null target
    /// therefore reopens the frame target, or leaves the window bound if there is none. Without a
    /// clear colour the target keeps its contents.
    /// </summary>
    public void SetTarget(RenderTarget? target, Color? clear = null)
    {
        // Must come before the switch, since queued vertices belong to the old target. Forgetting
        // the material also makes the next Bind upload the new target's size.
        Unbind();
        if (m_target is not null || m_frame is not null)
        {
            Raylib.EndTextureMode();
        }

        m_target = target;
        if (target is not null || m_frame is not null)
        {
            Raylib.BeginTextureMode(device.NativeTarget((target ?? m_frame)!.Id));
            Rlgl.DisableBackfaceCulling();
        }

        if (clear is { } color)
        {
            Raylib.ClearBackground(ToRaylib(color));
        }
    }

    public void DrawQuad(in Quad quad, Texture texture, Material material)
    {
        Bind(material);
        Rlgl.SetTexture(device.NativeTexture(texture.Id).Id);
        Rlgl.Begin(k_quads);
        // rlgl wants counter-clockwise order on screen: top-left, bottom-left, bottom-right, top-right.
        Emit(quad.TopLeft, texture.IsRenderTarget);
        Emit(quad.BottomLeft, texture.IsRenderTarget);
        Emit(quad.BottomRight, texture.IsRenderTarget);
        Emit(quad.TopRight, texture.IsRenderTarget);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture texture, Material material)
    {
        Bind(material);
        Rlgl.SetTexture(device.NativeTexture(texture.Id).Id);
        Rlgl.Begin(k_triangles);
        // Takes whole triangles and ignores leftovers: 7 vertices draw two triangles and skip the
        // last vertex, and fewer than 3 draw nothing.
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Emit(vertices[i], texture.IsRenderTarget);
            Emit(vertices[i + 1], texture.IsRenderTarget);
            Emit(vertices[i + 2], texture.IsRenderTarget);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color, Material material)
    {
        Bind(material);
        var bytes = m_encoder.Encode(text);
        // Pinned because raylib reads the text through a raw pointer up to the NUL. The buffer is
        // shared between calls, so the text has to be used before the next Encode.
        fixed (byte* utf8 = bytes)
        {
            Raylib.DrawTextPro(device.NativeFont(font.Id), (sbyte*)utf8, position, origin, rotation, size, spacing, ToRaylib(color));
        }
    }

    public void PushScissor(int x, int y, int width, int height)
    {
        // The scissor test applies when vertices are drawn, not when they are queued, so earlier
        // draws must go out under the old rectangle.
        Rlgl.DrawRenderBatchActive();
        Apply(m_scissors.Push(x, y, width, height));
    }

    public void PopScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Apply(m_scissors.Pop());
    }

    private void Apply(PixelRect? clip)
    {
        if (clip is not { } rect)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // GL counts scissor rows from the bottom, in the screen and in render targets alike.
        var height = m_target?.Height ?? m_screenHeight;
        Rlgl.EnableScissorTest();
        // Converts the top-left origin to GL's bottom-left: on a surface 720 high, a clip at y 100
        // with height 50 starts at row 720 - 150 = 570.
        Rlgl.Scissor((int)rect.X, height - (int)(rect.Y + rect.Height), (int)rect.Width, (int)rect.Height);
    }

    private void Bind(Material material)
    {
        // Comparing the version as well catches a material that was edited while it stayed bound.
        if (ReferenceEquals(material, m_boundMaterial) && material.Version == m_boundVersion)
        {
            return;
        }

        // Comes before any state change, because the queued vertices still need the old shader,
        // blend and uniforms.
        Rlgl.DrawRenderBatchActive();
        Batches++;
        var compiled = device.Shaders.Get(material.Shader, material.VariantKey);
        // Materials with the same shader and variant share one CompiledShader, so moving between
        // them costs a uniform upload but no shader switch.
        if (!ReferenceEquals(compiled, m_boundShader))
        {
            if (m_boundShader is not null)
            {
                Raylib.EndShaderMode();
            }

            Raylib.BeginShaderMode(compiled.Shader);
            m_boundShader = compiled;
        }

        if (material.Blend != m_blend)
        {
            // Ending a blend mode returns raylib to alpha blending, so Alpha needs no begin of its
            // own and BeginBlend has no case for it.
            Raylib.EndBlendMode();
            if (material.Blend != BlendMode.Alpha)
            {
                BeginBlend(material.Blend);
            }

            m_blend = material.Blend;
        }

        Upload(compiled, material);
        m_boundMaterial = material;
        m_boundVersion = material.Version;
    }

    private static void BeginBlend(BlendMode blend)
    {
        switch (blend)
        {
            case BlendMode.Additive:
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                break;
            case BlendMode.Multiply:
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.Multiplied);
                break;
            // Takes straight-alpha colours and leaves premultiplied ones in the target: colour 1
            // at alpha 0.5 over transparent black stores colour 0.5 and alpha 0.5. Premultiplied,
            // below, is for sources whose colour is already multiplied.
            case BlendMode.Premultiply:
                // Colour blends as usual (so it ends up multiplied by coverage); alpha accumulates coverage.
                Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                // CustomSeparate applies the factors stored by the call above, so they have to be
                // set first.
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
            case BlendMode.Premultiplied:
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
                break;
        }
    }

    private void Upload(CompiledShader compiled, Material material)
    {
        var shader = compiled.Shader;
        // A negative location means the shader does not use the uniform. The time is read when the
        // material is bound, so draws sharing one bind share one time.
        if (compiled.TimeLocation >= 0)
        {
            var time = (float)HostClock.Now;
            Raylib.SetShaderValue(shader, compiled.TimeLocation, &time, ShaderUniformDataType.Float);
        }

        if (compiled.ScreenLocation >= 0)
        {
            float width = m_target?.Width ?? m_screenWidth;
            float height = m_target?.Height ?? m_screenHeight;
            // Size and its reciprocals: 1280 by 720 gives (1280, 720, 1/1280, 1/720), which lets a
            // shader step by one pixel without dividing.
            var screen = new Vector4(width, height, 1f / width, 1f / height);
            Raylib.SetShaderValue(shader, compiled.ScreenLocation, &screen, ShaderUniformDataType.Vec4);
        }

        var properties = material.Properties;
        for (var i = 0; i < compiled.Uniforms.Length; i++)
        {
            var location = compiled.Locations[i];
            if (location < 0)
            {
                continue;
            }

            var uniform = compiled.Uniforms[i];
            var found = false;
            // Names must match exactly, case included, and the first property with the name wins.
            for (var p = 0; p < properties.Count; p++)
            {
                var property = properties[p];
                if (!string.Equals(property.Name, uniform.Name, StringComparison.Ordinal))
                {
                    continue;
                }

                found = true;
                SetValue(shader, location, uniform, property);
                break;
            }

            // GL keeps uniform values in the shader program, so a parameter this material leaves
            // unset is written back to its default. Samplers have no such value and are passed
            // over.
            if (!found && !uniform.IsSampler)
            {
                var value = uniform.Default;
                SetVector(shader, location, uniform.Components, &value, 1);
            }
        }
    }

    private void SetValue(Shader shader, int location, ShaderUniform uniform, MaterialProperty property)
    {
        switch (property.Kind)
        {
            case MaterialPropertyKind.Texture when uniform.IsSampler && property.Texture is { } texture:
                Raylib.SetShaderValueTexture(shader, location, device.NativeTexture(texture.Id));
                break;
            case MaterialPropertyKind.VectorArray when property.Array is { Length: > 0 } array:
                fixed (Vector4* values = array)
                {
                    // Clamps to what both sides hold: 10 values for a uniform of length 8 upload
                    // 8, and 3 values upload 3. A uniform declared without a length has
                    // ArrayLength 0 and takes one value.
                    SetVector(shader, location, 4, values, Math.Min(array.Length, Math.Max(1, uniform.ArrayLength)));
                }

                break;
            case MaterialPropertyKind.Float or MaterialPropertyKind.Vector or MaterialPropertyKind.Color:
                var value = property.Value;
                SetVector(shader, location, uniform.Components, &value, 1);
                break;
        }
    }

    /// <summary>
    /// The count is honoured for four components alone; narrower uniforms get a single value, and
    /// callers pass 1 for them.
    /// </summary>
    private static void SetVector(Shader shader, int location, int components, Vector4* value, int count)
    {
        if (components == 4)
        {
            Raylib.SetShaderValueV(shader, location, value, ShaderUniformDataType.Vec4, count);
            return;
        }

        // Narrower uniforms take the leading components of each value.
        var type = components switch
        {
            1 => ShaderUniformDataType.Float,
            2 => ShaderUniformDataType.Vec2,
            _ => ShaderUniformDataType.Vec3,
        };
        Raylib.SetShaderValue(shader, location, value, type);
    }

    /// <summary>
    /// Flushes first, so that queued vertices are drawn with the shader and blend they were queued
    /// under. Clearing the bound material forces the next Bind to set everything up again.
    /// </summary>
    private void Unbind()
    {
        Rlgl.DrawRenderBatchActive();
        if (m_boundShader is not null)
        {
            Raylib.EndShaderMode();
            m_boundShader = null;
        }

        if (m_blend != BlendMode.Alpha)
        {
            Raylib.EndBlendMode();
            m_blend = BlendMode.Alpha;
        }

        m_boundMaterial = null;
    }

    /// <summary>
    /// rlgl attaches the current colour and texture coordinate to the next vertex, so the position
    /// goes last. Render target textures are stored bottom-up, hence the flip: V 0.25 becomes 0.75.
    /// </summary>
    private static void Emit(in Vertex vertex, bool flipV)
    {
        var c = vertex.Color;
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(vertex.Uv.X, flipV ? 1f - vertex.Uv.Y : vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1 gives 255, and values below 0 or above 1 end
    /// at 0 or 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)((value * 255f) + 0.5f), 0, 255);

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}

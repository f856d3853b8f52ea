/*
 * Checks what the draw pass sends to the renderer in a frame: sorting, batching, render targets,
 * post effects, background colour and sprite quads. Most tests create a camera, build objects with
 * Add and NewTexture, call DrawFrame from the base class and then read Renderer.Commands, which
 * lists the latest frame's quads in drawing order. A command's Target tells where it went, and
 * null means the screen. The allocation test runs its own frame loop with a renderer that does not
 * record.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class DrawPassTests : DrawingTest
{
    /// <summary>
    /// Leaving the material null keeps the sprite on the default one, so such sprites can share a
    /// batch when their texture matches too.
    /// </summary>
    private SpriteRenderer Add(string name, Texture texture, string layer, int order, Material? material = null)
    {
        var renderer = GameObject.Create(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture);
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// A 4 × 4 texture at four bytes a pixel takes 64 bytes.
    /// </summary>
    private Texture NewTexture(string name) => Graphics.Device.CreateTexture(name, 4, 4, new byte[64]);

    /// <summary>
    /// Runs when it is enumerated, so it reads the frame drawn last. Each command must carry a
    /// texture, or reading its name throws.
    /// </summary>
    private IEnumerable<string> DrawnTextures() => Renderer.Commands.Select(c => c.Texture!.Name);

    [Fact]
    public void DrawsBackToFrontByLayerThenOrderWhateverTheCreationOrder()
    {
        CreateCamera();
        // One texture serves all four sprites, so texture grouping cannot influence the order seen
        // here.
        var a = NewTexture("a");
        (string Name, string Layer, int Order)[] sprites =
        [
            ("ui", SortingLayers.k_ui, -5),
            ("front", SortingLayers.k_default, 10),
            ("back", SortingLayers.k_background, 99),
            ("middle", SortingLayers.k_default, 2),
        ];
        // Maps a sprite's screen X to its name. The lookup below needs the quad's centre to equal
        // this key exactly, so a sprite drawn off its position fails with a missing key.
        var byPosition = new Dictionary<float, string>();
        for (var i = 0; i < sprites.Length; i++)
        {
            var renderer = Add(sprites[i].Name, a, sprites[i].Layer, sprites[i].Order);
            // Each sprite stands somewhere else, so its quad tells which one it is.
            renderer.Transform.LocalPosition = new Vector2(i, 0f);
            byPosition[Camera.Main!.WorldToScreenPoint(new Vector2(i, 0f)).X] = sprites[i].Name;
        }

        DrawFrame();

        // The mean of the left and right edges is the quad's centre, which is the sprite's
        // position as these sprites are centred on theirs.
        var drawn = Renderer.Commands.Select(c => byPosition[(c.Quad.TopLeft.Position.X + c.Quad.BottomRight.Position.X) / 2f]);
        // The layer outranks the order: "back" comes first in spite of its 99, and "ui" comes last
        // in spite of its -5.
        Assert.Equal(["back", "middle", "front", "ui"], drawn);
    }

    [Fact]
    public void TiesOnLayerAndOrderAreGroupedByMaterialAndTextureSoTheyBatch()
    {
        CreateCamera();
        var a = NewTexture("a");
        var b = NewTexture("b");
        var glow = new Material("glow");
        for (var i = 0; i < 6; i++)
        {
            // Interleaved on purpose: a, b, a+glow, a, b, a+glow.
            Add($"s{i}", (i % 3) == 1 ? b : a, SortingLayers.k_default, 0, (i % 3) == 2 ? glow : null);
        }

        DrawFrame();

        // Three groups (default+a, default+b, glow+a), each drawn together.
        Assert.Equal(3, Renderer.Batches);
        // Batching must not lose sprites: each of the six still has its own command.
        Assert.Equal(6, Renderer.Commands.Count);
    }

    [Fact]
    public void DifferentOrdersAreNeverMergedEvenWhenThatCostsBatches()
    {
        CreateCamera();
        var a = NewTexture("a");
        var b = NewTexture("b");
        Add("1", a, SortingLayers.k_default, 1);
        Add("2", b, SortingLayers.k_default, 2);
        Add("3", a, SortingLayers.k_default, 3);

        DrawFrame();

        // Drawing both "a" sprites together would save a batch, but it would put order 3 beneath
        // order 2 or order 1 above it.
        Assert.Equal(["a", "b", "a"], DrawnTextures());
        Assert.Equal(3, Renderer.Batches);
    }

    [Fact]
    public void OrdersAndMaterialsChangedBetweenFramesAreHonouredTheNextFrame()
    {
        CreateCamera();
        var a = NewTexture("a");
        var b = NewTexture("b");
        var c = NewTexture("c");
        var first = Add("first", a, SortingLayers.k_default, 1);
        var second = Add("second", b, SortingLayers.k_default, 2);
        var third = Add("third", c, SortingLayers.k_default, 3);
        DrawFrame();
        Assert.Equal(["a", "b", "c"], DrawnTextures());

        // Sprite "first" moves behind "second" in the list by order (5 against 2), while "third"
        // jumps to the front of it by layer although its order stays 3. That turns a, b, c into c,
        // b, a.
        first.SortingOrder = 5;
        third.SortingLayer = SortingLayers.k_background;
        DrawFrame();
        Assert.Equal(["c", "b", "a"], DrawnTextures());

        second.SortingOrder = 5;
        second.SharedMaterial = new Material("glow");
        first.SharedMaterial = new Material("flash");
        DrawFrame();
        // Tied on order 5, they are grouped by material: "glow" was made before "flash", so "second" now leads.
        Assert.Equal(["c", "b", "a"], DrawnTextures());
    }

    [Fact]
    public void InactiveAndDisabledRenderersAreNotDrawnAndComeBackWhenReenabled()
    {
        CreateCamera();
        var a = NewTexture("a");
        var hidden = Add("hidden", a, SortingLayers.k_default, 0);
        var parent = GameObject.Create("parent");
        var child = Add("child", a, SortingLayers.k_default, 0);
        child.Transform.SetParent(parent.Transform);
        // Two separate ways to be hidden: this renderer is switched off itself, while the child
        // stays enabled and is hidden through its inactive parent.
        hidden.Enabled = false;
        parent.SetActive(false);

        DrawFrame();
        Assert.Empty(Renderer.Commands);

        parent.SetActive(true);
        hidden.Enabled = true;
        DrawFrame();
        // The child comes back without being touched, because reactivating the parent is enough.
        Assert.Equal(2, Renderer.Commands.Count);
    }

    [Fact]
    public void PostEffectsRunInOrderThroughRenderTargetsAndTheLastDrawsToTheScreen()
    {
        CreateCamera();
        Add("sprite", NewTexture("a"), SortingLayers.k_default, 0);
        var host = GameObject.Create("effects");
        // The effect with the higher order is added first, so running effects in the order they
        // were added would fail the checks below.
        var second = host.AddComponent<PostEffect>();
        second.EffectMaterial = new Material("vignette");
        second.Order = 2;
        var first = host.AddComponent<PostEffect>();
        first.EffectMaterial = new Material("grayscale");
        first.Order = 1;

        DrawFrame();

        var commands = Renderer.Commands;
        Assert.Equal(3, commands.Count);
        // With effects active the sprite goes into an off-screen target, because the first effect
        // has to read the scene as a texture.
        Assert.NotNull(commands[0].Target);
        Assert.Equal("grayscale", commands[1].Material.Shader);
        Assert.Same(commands[0].Target!.Texture, commands[1].Texture);
        Assert.NotNull(commands[1].Target);
        // An effect cannot read the target it is writing to, so consecutive passes need different
        // ones.
        Assert.NotSame(commands[0].Target, commands[1].Target);
        Assert.Equal("vignette", commands[2].Material.Shader);
        Assert.Same(commands[1].Target!.Texture, commands[2].Texture);
        Assert.Null(commands[2].Target);
        // The last pass has to cover the whole 1280×720 screen, or part of the picture would be
        // missing.
        Assert.Equal(new Vector2(1280, 720), commands[2].Quad.BottomRight.Position);
        // The renderer must end the frame aimed at the screen, so that later drawing does not land
        // in a leftover target.
        Assert.Null(Renderer.Target);
    }

    [Fact]
    public void AnEffectAskingForAGlowGetsTheBrightPassBlurredAtAQuarterOfThePicture()
    {
        CreateCamera();
        Add("sprite", NewTexture("a"), SortingLayers.k_default, 0);
        var effect = GameObject.Create("effects").AddComponent<PostEffect>();
        effect.EffectMaterial = new Material("battle_post");
        effect.GlowBrightPass = new Material("bloom_bright");

        DrawFrame();

        var commands = Renderer.Commands;
        // One command each for the sprite, the bright pass, the two blur passes and the final
        // effect.
        Assert.Equal(5, commands.Count);
        var scene = commands[0].Target!;
        var (bright, across, down, final) = (commands[1], commands[2], commands[3], commands[4]);
        Assert.Same(effect.GlowBrightPass, bright.Material);
        Assert.Same(scene.Texture, bright.Texture);
        // A quarter of 1280×720 on each side is 320×180.
        Assert.Equal((320, 180), (bright.Target!.Width, bright.Target.Height));
        Assert.Equal(new Vector2(320, 180), bright.Quad.BottomRight.Position);
        // Across into the spare target, then down back into the glow's.
        Assert.Same(bright.Target.Texture, across.Texture);
        Assert.NotSame(bright.Target, across.Target);
        Assert.Same(across.Target!.Texture, down.Texture);
        Assert.Same(bright.Target, down.Target);
        // Commands refer to the live materials and are compared after the frame. If both passes
        // shared one material and changed its direction in between, the two values would read the
        // same here.
        Assert.NotEqual(across.Material.GetVector("_Direction"), down.Material.GetVector("_Direction"));
        Assert.Same(effect.EffectMaterial, final.Material);
        // The effect reads the untouched scene as its main texture and gets the blurred glow
        // separately, through the material's glow texture.
        Assert.Same(scene.Texture, final.Texture);
        Assert.Null(final.Target);
        Assert.Same(down.Target!.Texture, final.Material.GetTexture(PostEffect.k_glowTexture));
    }

    [Fact]
    public void ARendererDrawingIntoItsOwnTargetHandsBackTheSceneTarget()
    {
        CreateCamera();
        // The effect is what gives the scene a target of its own. Without it the target to hand
        // back would be null and the test would show little.
        GameObject.Create("effects").AddComponent<PostEffect>().EffectMaterial = new Material("vignette");
        var mirror = GameObject.Create("mirror").AddComponent<OffscreenRenderer>();
        // The foreground layer places this sprite after the mirror, so it is the one that would go
        // astray if the target were not restored.
        Add("after", NewTexture("after"), SortingLayers.k_foreground, 0);

        DrawFrame();

        var commands = Renderer.Commands;
        Assert.Same(mirror.Offscreen, commands[0].Target);
        // The sprite drawn after it still goes into the scene's target, not to the screen past the effect.
        Assert.Equal("after", commands[1].Texture!.Name);
        Assert.NotNull(commands[1].Target);
        Assert.NotSame(mirror.Offscreen, commands[1].Target);
    }

    [Fact]
    public void TheFrameStartsFromTheMainCameraBackground()
    {
        var camera = CreateCamera();
        camera.Background = Color.FromHex("#12142a");

        DrawFrame();
        Assert.Equal(Color.FromHex("#12142a"), Renderer.ClearColor);

        // With its one camera disabled the scene has no main camera, and the clear colour falls
        // back to black. DrawFrame asks for the colour each time, so the change shows at once.
        camera.Enabled = false;
        DrawFrame();
        Assert.Equal(Color.Black, Renderer.ClearColor);
    }

    [Fact]
    public void WithoutPostEffectsTheSceneGoesStraightToTheScreen()
    {
        CreateCamera();
        Add("sprite", NewTexture("a"), SortingLayers.k_default, 0);
        // A disabled effect has to count as no effect at all, otherwise the scene would go into a
        // target that nothing copies to the screen.
        GameObject.Create("effects").AddComponent<PostEffect>().Enabled = false;

        DrawFrame();

        Assert.Null(Assert.Single(Renderer.Commands).Target);
    }

    [Fact]
    public void SpriteQuadSitsOnItsPivotAndFlipMirrorsAboutIt()
    {
        CreateCamera(3.6f);
        var texture = Graphics.Device.CreateTexture("t", 200, 100, new byte[200 * 100 * 4]);
        var renderer = GameObject.Create("s").AddComponent<SpriteRenderer>();
        // Pivot at the left edge, halfway down: the sprite extends to the right of its position.
        renderer.Sprite = new Sprite("s", texture, new PixelRect(0, 0, 200, 100), new Vector2(0f, 0.5f), 100f);
        renderer.Transform.LocalPosition = new Vector2(1f, 0f);

        DrawFrame();
        var quad = Renderer.Commands[0].Quad;
        // 100 pixels per unit at 720p: position (1, 0) is pixel (740, 360); the sprite is 200 × 100 pixels.
        Assert.Equal(new Vector2(740, 310), quad.TopLeft.Position);
        Assert.Equal(new Vector2(940, 410), quad.BottomRight.Position);
        Assert.Equal(Vector2.Zero, quad.TopLeft.Uv);

        // Flipping keeps the quad's left corner on the pivot at X 740 and carries the right one
        // across to 740 - 200 = 540. The corners change sides while the vertical extent stays the
        // same, which mirrors the picture.
        renderer.FlipX = true;
        DrawFrame();
        quad = Renderer.Commands[0].Quad;
        Assert.Equal(new Vector2(740, 310), quad.TopLeft.Position);
        Assert.Equal(new Vector2(540, 410), quad.BottomRight.Position);
    }

    /// <summary>Draws a quad into a target of its own, then restores whatever target was current.</summary>
    private sealed class OffscreenRenderer : Renderer
    {
        /// <summary>
        /// Created along with the component, so Graphics.Device must be set before the component is
        /// added. The base class constructor sees to that.
        /// </summary>
        public RenderTarget Offscreen { get; } = Graphics.Device.CreateRenderTarget(64, 64);

        public override Texture? MainTexture => null;

        public override void Draw(DrawContext context)
        {
            // The target has to be read before it is replaced. It is null when the scene is drawn
            // straight to the screen.
            var previous = context.Renderer.Target;
            context.Renderer.SetTarget(Offscreen, Color.Clear);
            context.Renderer.DrawQuad(Quad.Rectangle(Vector2.Zero, new Vector2(64f), Vector2.Zero, Vector2.One, Color.White), Graphics.White, Material);
            // No clear colour is passed this time, since the earlier target already holds what was
            // drawn before this renderer.
            context.Renderer.SetTarget(previous);
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        CreateCamera();
        var a = NewTexture("a");
        for (var i = 0; i < 50; i++)
        {
            // Five different orders over 50 sprites give the sort real work in each frame.
            Add($"s{i}", a, SortingLayers.k_default, i % 5);
        }

        // Lines, text, particles and a glowing effect join the sprites, so the measurement covers
        // their drawing paths as well.
        var line = GameObject.Create("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector2.Zero, Vector2.One, new Vector2(2f, 0f)]);
        var text = GameObject.Create("text").AddComponent<TextRenderer>();
        text.Text = "score 100";
        var sparks = GameObject.Create("sparks").AddComponent<ParticleEmitter>();
        sparks.Emit(30);
        var effect = GameObject.Create("effect").AddComponent<PostEffect>();
        effect.EffectMaterial = new Material("vignette");
        effect.GlowBrightPass = new Material("bloom_bright");
        // Recording is off so that the test's own list of commands does not count as an allocation
        // of the draw pass.
        var counting = new RecordingRenderer { Record = false };
        // Steps the engine as well as drawing, so allocations made by component updates are
        // counted too.
        void Frame()
        {
            Engine.Step(k_frame);
            counting.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
            DrawPass.Draw(counting);
            counting.EndFrame();
        }

        // Warm-up frames: buffers grow, caches fill and code is compiled on first use, and none of
        // that belongs to a steady frame.
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        // The limit is exactly zero over 20 frames, so a single small object in one of them fails
        // the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

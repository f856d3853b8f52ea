/*
 * Composes the scene in code: a camera with two post effects, one ShowcaseBeat, and groups of
 * objects that share its tempo. Build makes the clock before the cards and the pulse because their
 * components take a reference to it. Those components are configured right after being added and
 * read their clock in Start or later. The helpers at the end create a renderer or emitter with
 * common settings, and the builders then position and adjust it.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>
/// The developer scene a newcomer sees first: six cards each drawing through one shader, text in the game's
/// fonts, a wave line and a pulse on the beat, a clipped ticker, sparks and a colour jolt on every click, all through a
/// vignette post effect.
/// </summary>
public static class ShowcaseScene
{
    public const string k_name = "showcase";
    private const string k_atlas = "Showcase";

    private static readonly Color s_background = Color.FromHex("#12142a");
    private static readonly Color s_cyan = Color.FromHex("#2ee6ff");
    private static readonly Color s_magenta = Color.FromHex("#ff3dac");
    private static readonly Color s_gold = Color.FromHex("#ffd23d");
    private static readonly Color s_fog = Color.FromHex("#c9cff0");
    private static readonly Color s_steel = Color.FromHex("#8891c4");

    /// <summary>
    /// Only ties the name to the builder; Build runs when the scene is loaded, or when called
    /// directly.
    /// </summary>
    public static void Register() => SceneManager.Register(k_name, Build);

    /// <summary>Builds the scene into the current one (the frame benchmark adds its load on top).</summary>
    public static void Build()
    {
        // One atlas supplies the sprites for the backdrop, cards, ticker, pulse and sparks.
        var atlas = SpriteAtlas.Load(k_atlas);
        const string display = "Fonts/Display";
        const string bold = "Fonts/BodyBold";
        const string body = "Fonts/Body";

        var cameraObject = GameObject.Create("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // 3.6 units to the top edge: 100 pixels per unit at 720p, the art's own scale.
        camera.OrthographicSize = 3.6f;
        // The five cards need the full 16:9 width; narrower windows show more height instead.
        camera.MinimumHalfWidth = 6.4f;
        camera.Background = s_background;

        // A single clock keeps the flash, the halo, the wave, the ring and the sparks on the same
        // beat.
        var beat = GameObject.Create("Beat").AddComponent<ShowcaseBeat>();
        BuildBackdrop(atlas);
        BuildTitle(display, body);
        BuildCards(atlas, bold, body, beat);
        BuildPulse(atlas, beat);
        BuildSparks(atlas);

        var vignette = new Material("vignette", "Vignette");
        vignette.SetColor("_VignetteColor", Color.FromHex("#0a0b14"));
        vignette.SetFloat("_VignetteIntensity", 0.55f);
        // The effects sit on the camera's object and work on the whole picture, not on single
        // sprites.
        var vignetteEffect = cameraObject.AddComponent<PostEffect>();
        vignetteEffect.EffectMaterial = vignette;
        vignetteEffect.Order = 1;
        var chromatic = cameraObject.AddComponent<PostEffect>();
        chromatic.EffectMaterial = new Material("chromatic", "Click jolt");
        // Starts off, since nothing has been pressed. ClickKick then sets Enabled each frame: a
        // press gives strength 7, which falls by 18 per second, so the effect leaves after about
        // 0.4 seconds.
        chromatic.Enabled = false;
        cameraObject.AddComponent<ClickKick>().Effect = chromatic;

        BuildTicker(atlas, body);
        ShowcaseControls.Build();

        var hint = Text("Hint", body, "click anywhere for sparks   ·   F11 full screen", 0.2f, s_steel);
        hint.Transform.LocalPosition = new Vector2(0f, -3.35f);
    }

    private static void BuildBackdrop(SpriteAtlas atlas)
    {
        var glow = atlas.Get("glow");
        // The three lights share this material, so its intensity applies to them all, while each
        // tint comes from its own renderer.
        var additive = new Material("glow", "Backdrop glow") { Blend = BlendMode.Additive };
        additive.SetFloat("_GlowIntensity", 0.45f);
        (Vector2 Position, float Size, Color Color)[] lights =
        [
            // Kept small: on a software rasteriser every additive pixel costs, and these cover much of the screen.
            (new Vector2(-5.4f, 2.8f), 6f, Color.FromHex("#5a2ea8")),
            (new Vector2(5.6f, -2.6f), 6.5f, Color.FromHex("#1596c4")),
            (new Vector2(0f, -2.3f), 4.5f, Color.FromHex("#a8186f")),
        ];
        foreach (var (position, size, color) in lights)
        {
            var light = Sprite("Backdrop light", glow, color, SortingLayers.k_background, 0);
            light.SharedMaterial = additive;
            light.Transform.LocalPosition = position;
            light.Transform.LocalScale = new Vector2(size);
        }
    }

    private static void BuildTitle(string display, string body)
    {
        var title = Text("Title", display, "DRUMFELL", 0.95f, s_cyan);
        title.Transform.LocalPosition = new Vector2(0f, 2.85f);
        title.Spacing = 0.06f;
        var subtitle = Text("Subtitle", body, "the drawing layer: sprites, shaders, text, lines and particles", 0.24f, s_fog);
        subtitle.Transform.LocalPosition = new Vector2(0f, 2.18f);
    }

    /// <summary>
    /// Makes the materials, warms them up, then lays out a panel, a picture and two texts per card.
    /// Cards that move or react get one more component, chosen by their material or picture.
    /// </summary>
    private static void BuildCards(SpriteAtlas atlas, string bold, string body, ShowcaseBeat beat)
    {
        var panel = atlas.Get("panel");
        var emblem = atlas.Get("emblem");
        var drone = atlas.Get("drone");
        var gem = atlas.Get("gem");

        var grayscale = new Material("grayscale", "Grayscale");
        grayscale.SetFloat("_Amount", 1f);
        var dissolve = new Material("dissolve", "Dissolve");
        // Enabled before the warm-up, so the variant compiled there is the one the card draws
        // with.
        dissolve.EnableKeyword("DISSOLVE");
        // DissolveLoop rewrites the second number, the progress, every frame and keeps the other
        // three as set here.
        dissolve.SetVector("_DissolveParams", new Vector4(26f, 0f, 0.12f, 0f));
        dissolve.SetColor("_DissolveEdgeColor", Color.FromHex("#ff8a1f"));
        var flash = new Material("flash", "Flash");
        // Used by the halo behind the gem, not by the gem itself, whose table entry has no
        // material.
        var glow = new Material("glow", "Glow") { Blend = BlendMode.Additive };
        glow.SetFloat("_GlowIntensity", 1.4f);
        var character = new Material("character", "Character");
        // Compile every variant now rather than on the first frame that needs it.
        Graphics.WarmUp([grayscale, dissolve, flash, glow, character, Material.Default, new Material("vignette"), new Material("chromatic")]);

        (string Label, string Caption, Sprite Picture, Material? Material)[] cards =
        [
            ("DEFAULT", "texture × colour", emblem, null),
            ("GRAYSCALE", "colour drained", emblem, grayscale),
            ("DISSOLVE", "keyword variant", drone, dissolve),
            ("FLASH", "on every other beat", drone, flash),
            ("GLOW", "additive light", gem, null),
            ("CHARACTER", "cover, break, outline", drone, character),
        ];

        for (var i = 0; i < cards.Length; i++)
        {
            var (label, caption, picture, material) = cards[i];
            // Centres the row on x = 0 for any number of cards. Six give centres from -5.175 to
            // 5.175; with panels 1.9 wide the outer edges reach 6.125, inside the camera's 6.4,
            // and neighbours are 0.17 apart.
            var x = (i - ((cards.Length - 1) / 2f)) * 2.07f;
            var card = Sprite($"Card {label}", panel, Color.White, SortingLayers.k_default, 0);
            // Sliced drawing stretches the panel to Size without distorting its corners.
            card.DrawMode = SpriteDrawMode.Sliced;
            card.Size = new Vector2(1.9f, 2.6f);
            card.Transform.LocalPosition = new Vector2(x, 0.35f);

            var art = Sprite($"Art {label}", picture, Color.White, SortingLayers.k_characters, 0);
            art.SharedMaterial = material;
            art.Transform.LocalPosition = new Vector2(x, 0.62f);
            // The scale must be final before Start only where a BeatPulse reads it; Hover changes
            // position and rotation and leaves scale alone.
            art.Transform.LocalScale = new Vector2(picture == gem ? 0.8f : 0.72f);
            var hover = art.GameObject.AddComponent<Hover>();
            // Each card runs 0.21 of a cycle, about half a second, ahead of the one before, so the
            // pictures do not bob in unison.
            hover.PhaseOffset = i * 0.21f;

            var name = Text($"Label {label}", bold, label, 0.2f, Color.White);
            name.Transform.LocalPosition = new Vector2(x, -0.5f);
            var note = Text($"Caption {label}", body, caption, 0.15f, s_steel);
            note.Transform.LocalPosition = new Vector2(x, -0.74f);

            // Compares references: each of these materials belongs to one card. DEFAULT and
            // GRAYSCALE match no branch and only hover; GLOW has no material, so it is recognised
            // by its picture.
            if (material == dissolve)
            {
                art.GameObject.AddComponent<DissolveLoop>().Material = dissolve;
            }
            else if (material == flash)
            {
                var flasher = art.GameObject.AddComponent<FlashOnBeat>();
                // Assigning the clock after AddComponent is in time, because FlashOnBeat
                // subscribes in Start.
                flasher.Clock = beat;
                flasher.Material = flash;
                flasher.FlashColor = Color.White;
            }
            else if (material == character)
            {
                var telegraph = art.GameObject.AddComponent<TelegraphLoop>();
                telegraph.Clock = beat;
                telegraph.Material = character;
            }
            else if (picture == gem)
            {
                var halo = Sprite("Gem halo", atlas.Get("glow"), s_cyan, SortingLayers.k_default, 1);
                halo.SharedMaterial = glow;
                // As a child of the picture the halo follows its hover. Its scale of 2.6 then
                // counts on top of the gem's 0.8, about 2.08 in all.
                halo.Transform.SetParent(art.Transform);
                halo.Transform.LocalScale = new Vector2(2.6f);
                // BeatPulse takes the scale it finds in Start as its resting size, so the line
                // above must run first.
                halo.GameObject.AddComponent<BeatPulse>().Clock = beat;
            }
        }
    }

    /// <summary>
    /// The text window is 8.2 by 0.4 on a strip of 8.6 by 0.5 at the same centre, so the scissor
    /// cuts the text 0.2 inside the strip's ends. Move or resize the two together.
    /// </summary>
    private static void BuildTicker(SpriteAtlas atlas, string font)
    {
        var strip = Sprite("Ticker strip", atlas.Get("panel"), Color.White, SortingLayers.k_default, 0);
        strip.DrawMode = SpriteDrawMode.Sliced;
        strip.Size = new Vector2(8.6f, 0.5f);
        strip.Transform.LocalPosition = new Vector2(0f, -1.35f);
        var ticker = GameObject.Create("Ticker").AddComponent<Marquee>();
        ticker.Transform.LocalPosition = new Vector2(0f, -1.35f);
        ticker.WindowSize = new Vector2(8.2f, 0.4f);
        ticker.FontAsset = font;
        ticker.FontSize = 0.2f;
        ticker.Color = s_fog;
        ticker.SortingLayer = SortingLayers.k_ui;
        // The trailing separator matters: Marquee draws copies end to end, and it divides the last
        // words from the first.
        ticker.Text = "SPRITES  ·  ATLASES  ·  NINE-SLICE  ·  MATERIALS & KEYWORDS  ·  LINES  ·  PARTICLES  ·  POST EFFECTS  ·  RENDER TARGETS  ·  SCISSOR  ·  ";
    }

    /// <summary>
    /// The wave, ring, core and sparks share the centre (0, -2.3) and the same clock, so they read
    /// as one pulse.
    /// </summary>
    private static void BuildPulse(SpriteAtlas atlas, ShowcaseBeat beat)
    {
        var lineObject = GameObject.Create("Beat line");
        lineObject.Transform.LocalPosition = new Vector2(0f, -2.3f);
        var line = lineObject.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        // Narrows the line to a fifth of its width at both ends, where the gradient also fades to
        // transparent.
        line.WidthCurve = new KeyCurve((0f, 0.2f), (0.5f, 1f), (1f, 0.2f));
        line.ColorGradient = new Gradient((0f, s_cyan.WithAlpha(0f)), (0.2f, s_cyan), (0.5f, Color.White), (0.8f, s_magenta), (1f, s_magenta.WithAlpha(0f)));
        line.SortingLayer = SortingLayers.k_effects;
        // BeatWave looks for the LineRenderer in its Awake, so the line has to be on the object
        // first.
        lineObject.AddComponent<BeatWave>().Clock = beat;

        var ring = Sprite("Pulse ring", atlas.Get("ring"), s_gold, SortingLayers.k_effects, 1);
        ring.Transform.LocalPosition = new Vector2(0f, -2.3f);
        ring.Transform.LocalScale = new Vector2(0.42f);
        ring.GameObject.AddComponent<BeatPulse>().Clock = beat;
        var core = Sprite("Pulse core", atlas.Get("emblem"), Color.White, SortingLayers.k_effects, 2);
        core.Transform.LocalPosition = new Vector2(0f, -2.3f);
        core.Transform.LocalScale = new Vector2(0.34f);
        var pulse = core.GameObject.AddComponent<BeatPulse>();
        pulse.Clock = beat;
        // Less than the ring's default 0.18, so on the beat the ring grows to about 0.50 and the
        // core only to 0.37, which opens the space between them.
        pulse.Amount = 0.1f;

        var burst = Emitter("Beat sparks", atlas.Get("spark"), s_gold);
        burst.Transform.LocalPosition = new Vector2(0f, -2.3f);
        // Slower than the helper's 2 to 5, so the sparks stay close to the ring.
        burst.MinSpeed = 1.2f;
        burst.MaxSpeed = 2.4f;
        var beatBurst = burst.GameObject.AddComponent<BeatBurst>();
        beatBurst.Clock = beat;
        beatBurst.Emitter = burst;
    }

    private static void BuildSparks(SpriteAtlas atlas)
    {
        var sparks = Emitter("Click sparks", atlas.Get("spark"), Color.White);
        // Room for 15 full clicks of 40 sparks; with lifetimes up to 1.1 seconds, rapid clicking
        // overlaps several bursts.
        sparks.Capacity = 600;
        // Replaces the gradient that the helper made sure of, turning the sparks from white
        // through cyan to a fading magenta.
        sparks.ColorOverLife = new Gradient((0f, Color.White), (0.3f, s_cyan), (1f, s_magenta.WithAlpha(0f)));
        var click = sparks.GameObject.AddComponent<ClickBurst>();
        click.Emitter = sparks;
    }

    /// <summary>
    /// Shared defaults for both spark emitters; callers override speed, capacity or colours on the
    /// returned emitter. Nothing is emitted until a component asks for it.
    /// </summary>
    private static ParticleEmitter Emitter(string name, Sprite spark, Color color)
    {
        var emitter = GameObject.Create(name).AddComponent<ParticleEmitter>();
        emitter.Sprite = spark;
        emitter.Color = color;
        emitter.SortingLayer = SortingLayers.k_foreground;
        emitter.MinSpeed = 2f;
        emitter.MaxSpeed = 5f;
        emitter.Gravity = new Vector2(0f, -3f);
        emitter.Drag = 1.5f;
        emitter.MinLifetime = 0.5f;
        emitter.MaxLifetime = 1.1f;
        emitter.StartSize = 0.22f;
        emitter.MaxSpin = 360f;
        // A spark appears at 40% size, reaches full size at 15% of its life and shrinks to nothing
        // by the end.
        emitter.SizeOverLife = new KeyCurve((0f, 0.4f), (0.15f, 1f), (1f, 0f));
        // Fills in a gradient only when the emitter has none; this one stays white until 60% of
        // life, then fades.
        emitter.ColorOverLife ??= new Gradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        var additive = new Material("default", "Additive sparks") { Blend = BlendMode.Additive };
        emitter.SharedMaterial = additive;
        return emitter;
    }

    /// <summary>
    /// Leaves position, scale, material and draw mode to the caller. Order sorts within the named
    /// layer, as with the ring at 1 and the core at 2.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Sprite sprite, Color color, string layer, int order)
    {
        var renderer = GameObject.Create(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Size is the text height in world units, so 0.2 is 20 pixels on a 720-high view. Text goes on
    /// the interface layer.
    /// </summary>
    private static TextRenderer Text(string name, string font, string text, float size, Color color)
    {
        var renderer = GameObject.Create(name).AddComponent<TextRenderer>();
        renderer.FontAsset = font;
        renderer.Text = text;
        renderer.FontSize = size;
        renderer.Color = color;
        renderer.SortingLayer = SortingLayers.k_ui;
        return renderer;
    }
}

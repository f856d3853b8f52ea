using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Frames;

/// <summary>
/// The benchmark's load: 2,000 spinning sprites from the showcase atlas and 200 texts, placed from a fixed seed,
/// so the engine and the plain raylib baseline draw exactly the same picture.
/// </summary>
internal sealed class HeavyLoad
{
    public const int k_sprites = 2000;
    public const int k_texts = 200;
    private static readonly string[] s_pictures = ["emblem", "drone", "gem", "spark"];

    public HeavyLoad()
    {
        var random = new Random(1234);
        for (var i = 0; i < k_sprites; i++)
        {
            Sprites.Add(new Item(new Vector2(Range(random, -6.2f, 6.2f), Range(random, -3.4f, 3.4f)), Range(random, 0.15f, 0.35f), Range(random, -180f, 180f), s_pictures[i % s_pictures.Length], ""));
        }

        for (var i = 0; i < k_texts; i++)
        {
            Texts.Add(new Item(new Vector2(Range(random, -6f, 6f), Range(random, -3.4f, 3.4f)), 0.2f, 0f, "", $"combo {i * 37 % 1000}"));
        }
    }

    public List<Item> Sprites { get; } = [];

    public List<Item> Texts { get; } = [];

    /// <summary>Every sprite spins at its own rate; both sides compute the same angle for the same frame.</summary>
    public static float Angle(Item item, int frame) => item.Spin * frame / 60f;

    /// <summary>Adds the load to the current scene as ordinary game objects.</summary>
    public void Build(SpriteAtlas atlas, Font font)
    {
        var spinner = GameObject.Create("Spinner").AddComponent<Spinner>();
        foreach (var item in Sprites)
        {
            var renderer = GameObject.Create("Load sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = atlas.Get(item.Picture);
            renderer.Transform.LocalPosition = item.Position;
            renderer.Transform.LocalScale = new Vector2(item.Scale);
            renderer.SortingLayer = SortingLayers.k_foreground;
            spinner.Add(renderer.Transform, item);
        }

        foreach (var item in Texts)
        {
            var text = GameObject.Create("Load text").AddComponent<TextRenderer>();
            text.Font = font;
            text.Text = item.Text;
            text.FontSize = item.Scale;
            text.Transform.LocalPosition = item.Position;
            text.SortingLayer = SortingLayers.k_ui;
        }
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    public readonly record struct Item(Vector2 Position, float Scale, float Spin, string Picture, string Text);

    /// <summary>One component turning every load sprite, as a game would drive many bodies from one controller.</summary>
    private sealed class Spinner : Component
    {
        private readonly List<(Transform Transform, Item Item)> m_items = [];
        private int m_frame;

        public void Add(Transform transform, Item item) => m_items.Add((transform, item));

        protected override void Update()
        {
            m_frame++;
            foreach (var (transform, item) in m_items)
            {
                transform.LocalRotation = Angle(item, m_frame);
            }
        }
    }
}

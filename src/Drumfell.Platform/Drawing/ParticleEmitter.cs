using System.Numerics;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Short-lived sprites thrown out in bursts: random lifetime, speed and direction within ranges, gravity, spin,
/// colour and size over life. Particles live in a fixed pool (<see cref="Capacity"/>); a burst beyond it
/// reuses nothing and simply emits fewer. Simulated in world space, so moving the emitter leaves its sparks behind.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] m_particles = new Particle[256];
    private uint m_random = 0x9E3779B9u;

    public Sprite? Sprite { get; set; }

    public int Capacity
    {
        get => m_particles.Length;
        set
        {
            var capacity = Math.Max(1, value);
            if (capacity != m_particles.Length)
            {
                Array.Resize(ref m_particles, capacity);
                AliveCount = Math.Min(AliveCount, capacity);
            }
        }
    }

    public int AliveCount { get; private set; }

    public float MinLifetime { get; set; } = 0.4f;

    public float MaxLifetime { get; set; } = 0.9f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Centre of the emission cone in degrees (0 = +x, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone in degrees; 360 throws in every direction.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -4f);

    /// <summary>Velocity lost per second, as a fraction (0 keeps it all).</summary>
    public float Drag { get; set; }

    /// <summary>Particle size in world units at birth, before <see cref="SizeOverLife"/>.</summary>
    public float StartSize { get; set; } = 0.2f;

    public KeyCurve? SizeOverLife { get; set; }

    public Gradient? ColorOverLife { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Largest spin speed in degrees per second, either way.</summary>
    public float MaxSpin { get; set; }

    public override Texture? MainTexture => Sprite?.Texture ?? Graphics.White;

    /// <summary>Seeds the emitter's own generator (particles never draw from the game's seeded stream).</summary>
    public void Seed(uint seed) => m_random = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Emits a burst at the emitter's position.</summary>
    public void Emit(int count) => EmitAt(Transform.Position, count);

    public void EmitAt(Vector2 worldPosition, int count)
    {
        for (var n = 0; n < count && AliveCount < m_particles.Length; n++)
        {
            var angle = (Direction + ((NextUnit() - 0.5f) * Spread)) * (MathF.PI / 180f);
            var speed = Lerp(MinSpeed, MaxSpeed, NextUnit());
            m_particles[AliveCount++] = new Particle
            {
                Position = worldPosition,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Math.Max(0.01f, Lerp(MinLifetime, MaxLifetime, NextUnit())),
                Rotation = NextUnit() * 360f,
                Spin = (NextUnit() - 0.5f) * 2f * MaxSpin,
            };
        }
    }

    public void Clear() => AliveCount = 0;

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle; the dead are swapped out so the living stay packed at the front.</summary>
    public void Simulate(float deltaTime)
    {
        var damping = Drag > 0f ? MathF.Max(0f, 1f - (Drag * deltaTime)) : 1f;
        for (var i = 0; i < AliveCount; i++)
        {
            ref var particle = ref m_particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                m_particles[i] = m_particles[--AliveCount];
                i--;
                continue;
            }

            particle.Velocity = (particle.Velocity + (Gravity * deltaTime)) * damping;
            particle.Position += particle.Velocity * deltaTime;
            particle.Rotation += particle.Spin * deltaTime;
        }
    }

    public override void Draw(DrawContext context)
    {
        if (AliveCount == 0)
        {
            return;
        }

        var texture = Sprite?.Texture ?? Graphics.White;
        var uvMin = Sprite?.UvMin ?? Vector2.Zero;
        var uvMax = Sprite?.UvMax ?? Vector2.One;
        var aspect = Sprite is { } sprite ? sprite.Rect.Height / sprite.Rect.Width : 1f;
        var material = Material;
        for (var i = 0; i < AliveCount; i++)
        {
            ref readonly var particle = ref m_particles[i];
            var life = particle.Age / particle.Lifetime;
            var size = StartSize * (SizeOverLife?.Evaluate(life) ?? 1f);
            var color = (ColorOverLife?.Evaluate(life) ?? Color.White) * Color;
            if (size <= 0f || color.A <= 0f)
            {
                continue;
            }

            var half = new Vector2(size, size * aspect) * 0.5f;
            var toScreen = Matrix3x2.CreateRotation(particle.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(particle.Position) * context.WorldToScreen;
            SpriteQuads.DrawPatch(context.Renderer, texture, toScreen, -half, half, uvMin, uvMax, color, material);
        }
    }

    private float NextUnit()
    {
        // xorshift32: cheap, and independent of the game's stream so effects never change a seeded run.
        var x = m_random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_random = x;
        return (x >> 8) / (float)(1 << 24);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
        public float Spin;
    }
}

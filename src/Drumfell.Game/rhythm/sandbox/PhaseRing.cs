/*
 * Shows the clock's tick phases as a circle that changes size, colour and line width. The handlers
 * store the phase, flash and scale, and Update turns these into what is drawn each frame. The
 * phases are expected in the order pre-tick, tick, post-tick, waiting. Only the pre-tick scale is
 * read from the clock itself; the others are set by the handlers.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm.Sandbox;

/// <summary>A ring that swells through the pre-tick window, flashes on the tick and relaxes after it; its label names the phase.</summary>
public sealed class PhaseRing : Component
{
    private const int k_segments = 72;
    private const float k_swell = 0.35f;
    private const float k_flashDecayPerSecond = 4f;

    private static readonly Color s_idle = Color.FromHex("#5a6ab8");
    private static readonly Color s_pre = Color.FromHex("#2ee6ff");
    private static readonly Color s_tick = Color.FromHex("#ffffff");
    private static readonly Color s_post = Color.FromHex("#ff3dac");

    private LineRenderer? m_line;
    private string m_phase = "waiting";
    private float m_flash;
    private float m_scale = 1f;

    /// <summary>
    /// In milliseconds, like the clock's time to the next tick, whereas PostTickSeconds is in
    /// seconds to match the frame time.
    /// </summary>
    public float PreTickTime { get; set; } = 150f;

    public float PostTickSeconds { get; set; } = 0.15f;

    public TextRenderer? Label { get; set; }

    protected override void Awake()
    {
        m_line = GameObject.AddComponent<LineRenderer>();
        m_line.Width = 0.09f;
        m_line.SortingLayer = SortingLayers.k_effects;
        // One point more than there are segments: the last lies at a full turn, on top of the
        // first, and closes the circle.
        Span<Vector2> points = stackalloc Vector2[k_segments + 1];
        for (var i = 0; i <= k_segments; i++)
        {
            var angle = i * MathF.Tau / k_segments;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        m_line.SetPositions(points);
    }

    protected override void OnEnable()
    {
        EventManager.s_onStartTickPhase += OnStartTickPhase;
        EventManager.s_onTick += OnTick;
        EventManager.s_onPostTick += OnPostTick;
        EventManager.s_onEndTickPhase += OnEndTickPhase;
    }

    protected override void OnDisable()
    {
        EventManager.s_onStartTickPhase -= OnStartTickPhase;
        EventManager.s_onTick -= OnTick;
        EventManager.s_onPostTick -= OnPostTick;
        EventManager.s_onEndTickPhase -= OnEndTickPhase;
    }

    protected override void Update()
    {
        var clock = AudioController.Instance;
        if (clock is not null && m_phase == "pre-tick")
        {
            // With 75 ms left of 150, progress is 0.5 and the scale 1.175. The clamp holds the
            // scale at 1 while the tick is farther away than the window.
            var progress = 1f - Math.Clamp(clock.GetTimeUntilNextTick() / PreTickTime, 0f, 1f);
            m_scale = 1f + k_swell * progress;
        }

        // A full flash of 1 is gone after 0.25 s.
        m_flash = MathF.Max(0f, m_flash - k_flashDecayPerSecond * Time.DeltaTime);
        // The tick phase takes the idle colour, but OnTick sets the flash to 1, so white covers it
        // at first.
        var baseColor = m_phase switch
        {
            "pre-tick" => s_pre,
            "post-tick" => s_post,
            _ => s_idle,
        };
        if (m_line is not null)
        {
            m_line.Color = Color.Lerp(baseColor, s_tick, m_flash);
            m_line.Width = 0.09f + 0.12f * m_flash;
        }

        Transform.LocalScale = new Vector2(m_scale);
    }

    private void OnStartTickPhase() => SetPhase("pre-tick");

    private void OnTick()
    {
        SetPhase("tick");
        m_flash = 1f;
        m_scale = 1f + k_swell * 1.3f;
    }

    /// <summary>
    /// Each call takes off one frame's share of the tick's swell, so the ring is back at 1 after
    /// PostTickSeconds only if the event comes once per frame. The phase is set on the first call
    /// only, which spares the label needless updates.
    /// </summary>
    private void OnPostTick()
    {
        if (m_phase != "post-tick")
        {
            SetPhase("post-tick");
        }

        m_scale = MathF.Max(1f, m_scale - k_swell * 1.3f * Time.DeltaTime / MathF.Max(0.01f, PostTickSeconds));
    }

    private void OnEndTickPhase()
    {
        SetPhase("waiting");
        m_scale = 1f;
    }

    private void SetPhase(string phase)
    {
        m_phase = phase;
        if (Label is not null)
        {
            Label.Text = phase.ToUpperInvariant();
        }
    }
}

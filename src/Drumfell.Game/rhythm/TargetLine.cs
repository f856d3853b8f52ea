/*
 * Drives the timing ring over an enemy, keeping no beat count of its own: it asks the song clock
 * for the time left and turns that into a scale. Attach builds the objects and Init starts each
 * use, going through ReallyInit at once or after a delay. From then on events steer it: OnTick
 * hides the ring and schedules ShowAfterTick, which shows it again and calls SetCircleActive to
 * set the scale and the shrink speed. Update then shrinks the outer circle and fades both circles
 * once the sizes meet. The pause and skill flags stop Update, and the sprite on the inner circle
 * doubles as the red or blue state.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// The beat ring over a targetable enemy: an outer circle shrinks onto the inner one and meets it on the next
/// beat, red when the enemy will attack; with the "targeted" highlight, the target marker and the stun marker.
/// </summary>
public sealed class TargetLine : Component
{
    /// <summary>
    /// Seconds between two tries of ReallyInit while time is stopped.
    /// </summary>
    private const float k_retryPause = 0.1f;

    /// <summary>
    /// Both delegates are created on first use and kept, so scheduling one on every beat does not
    /// allocate a new one.
    /// </summary>
    private Action? m_reallyInit;
    private Action? m_showAfterTick;
    private bool m_isPause;
    private bool m_isCastingSkill;
    /// <summary>
    /// The wanted state of the highlight. OnTick switches the renderer off, so the renderer alone
    /// can't tell ShowAfterTick whether the enemy is still targeted.
    /// </summary>
    private bool m_isTargetActive;

    public SpriteRenderer? m_innerCircleRenderer;
    public SpriteRenderer? m_outerCircleRenderer;
    public SpriteRenderer? m_targetRenderer;
    public Sprite? m_blueOuterSprite;
    public Sprite? m_blueInnerSprite;
    public Sprite? m_redOuterSprite;
    public Sprite? m_redInnerSprite;
    public Color m_notTargetedCircleColor = Color.White;
    public SpriteRenderer? m_targetMarkerRenderer;
    public SpriteRenderer? m_stunMarkerRenderer;
    public float m_defaultInnerCircleSize = 1f;
    /// <summary>
    /// Has to be larger than the inner size. If the two are equal the shrink speed is zero, and if
    /// it is smaller no scale passes the range check in SetCircleActive.
    /// </summary>
    public float m_defaultOuterCircleSize = 2f;
    /// <summary>
    /// Seconds the ring stays hidden after a tick. The scale is worked out from the time left when
    /// it reappears, so a longer pause makes the ring start smaller but does not move the moment it
    /// meets the inner circle.
    /// </summary>
    public float m_timeToShow = 0.2f;
    /// <summary>
    /// Scale units per second at normal music speed. SetCircleActive overwrites it for each beat,
    /// and Update uses it for both the shrinking and the fade.
    /// </summary>
    public float m_scaleSpeed;

    public bool IsPause => m_isPause;

    public bool IsCastingSkill => m_isCastingSkill;

    /// <summary>
    /// Read from the sprite, so it changes only through SwitchSprite. The null check on the red
    /// sprite keeps a ring without sprites from counting as red because null equals null.
    /// </summary>
    public bool IsRed => m_innerCircleRenderer is not null && m_redInnerSprite is not null && m_innerCircleRenderer.Sprite == m_redInnerSprite;

    /// <summary>
    /// Builds the ring's pieces on an enemy's target line object, and takes <paramref name="marker"/> (an object of
    /// the same enemy, placed on its gesture lock) as the target marker.
    /// </summary>
    public static TargetLine Attach(GameObject lineObject, GameObject marker, BeatFeedbackSettings.RingSettings settings)
    {
        var atlas = SpriteAtlas.Load("Beat");
        var wasActive = lineObject.ActiveSelf;
        // The object stays inactive while its parts are put together; the state it came with is
        // restored at the end, once every field is set.
        lineObject.SetActive(false);
        var ringOffset = BeatFeedbackSettings.Vec(settings.RingOffset, Vector2.Zero);
        var highlight = Piece(lineObject, "TargetHighlight", atlas.Get("target_highlight"), SortingLayers.k_default, 5, BeatFeedbackSettings.Vec(settings.TargetHighlightOffset, Vector2.Zero));
        var inner = Piece(lineObject, "InnerCircle", atlas.Get("ring_inner_blue"), SortingLayers.k_effects, 1, ringOffset);
        var outer = Piece(lineObject, "OuterCircle", atlas.Get("ring_outer_blue"), SortingLayers.k_effects, 2, ringOffset);
        var stun = Piece(lineObject, "StunMarker", atlas.Get("stun_marker"), SortingLayers.k_effects, 4, BeatFeedbackSettings.Vec(settings.StunMarkerOffset, Vector2.Zero));
        stun.GameObject.SetActive(false);

        // The marker object may already carry these components, so they are reused and only their
        // values are overwritten.
        var markerRenderer = marker.GetComponent<SpriteRenderer>() ?? marker.AddComponent<SpriteRenderer>();
        markerRenderer.Sprite = atlas.Get("target_marker");
        markerRenderer.SortingLayer = SortingLayers.k_effects;
        markerRenderer.SortingOrder = 6;
        var pulse = marker.GetComponent<TargetMarkerUI>() ?? marker.AddComponent<TargetMarkerUI>();
        pulse.m_minSize = settings.MarkerMinSize;
        pulse.m_maxSize = settings.MarkerMaxSize;
        pulse.m_animTime = settings.MarkerAnimTime;

        var line = lineObject.GetComponent<TargetLine>() ?? lineObject.AddComponent<TargetLine>();
        line.m_innerCircleRenderer = inner;
        line.m_outerCircleRenderer = outer;
        line.m_targetRenderer = highlight;
        line.m_stunMarkerRenderer = stun;
        line.m_targetMarkerRenderer = markerRenderer;
        line.m_blueInnerSprite = atlas.Get("ring_inner_blue");
        line.m_blueOuterSprite = atlas.Get("ring_outer_blue");
        line.m_redInnerSprite = atlas.Get("ring_inner_red");
        line.m_redOuterSprite = atlas.Get("ring_outer_red");
        line.m_notTargetedCircleColor = BeatFeedbackSettings.Hex(settings.NotTargetedCircleColor, Color.White);
        line.m_defaultInnerCircleSize = settings.InnerCircleSize;
        line.m_defaultOuterCircleSize = settings.OuterCircleSize;
        line.m_timeToShow = settings.TimeToShow;
        // Circles and highlight start hidden; ReallyInit shows the circles and SetActive the
        // highlight.
        line.SetCirclesShown(false);
        highlight.Enabled = false;
        lineObject.SetActive(wasActive);
        return line;
    }

    /// <summary>Starts the ring for a new use of its enemy; during the song's intro it waits for the intro to end.</summary>
    public void Init()
    {
        GameObject.SetActive(true);
        // OnDisable drops the event handlers, so a disabled ring misses the end of a time stop or
        // a skill. Clearing both flags keeps such a leftover from freezing the new use.
        m_isPause = false;
        m_isCastingSkill = false;
        SwitchSprite(false);
        var clock = AudioController.Instance;
        // Clock times are in milliseconds and Invoke takes seconds: an intro of 2000 with the song
        // at 500 gives a wait of 1.5 s. Without a clock, or once the intro is over, the ring
        // starts at once.
        var delay = clock is null ? 0f : (clock.GetIntroTime() - clock.GetSongTime()) / 1000f;
        if (delay > 0f)
        {
            CancelInvoke();
            SetCirclesShown(false);
            Invoke(m_reallyInit ??= ReallyInit, delay);
            return;
        }

        ReallyInit();
    }

    /// <summary>
    /// Second half of Init, run directly or by the scheduled call. It needs the time stop to be
    /// over, and shows the circles before placing the outer one.
    /// </summary>
    public void ReallyInit()
    {
        // Init has just cleared the flag, so this concerns a time stop that began during the intro
        // wait. The method reschedules itself until the flag is cleared.
        if (m_isPause)
        {
            Invoke(m_reallyInit ??= ReallyInit, k_retryPause);
            return;
        }

        GameObject.SetActive(true);
        if (m_innerCircleRenderer is not null)
        {
            m_innerCircleRenderer.Transform.LocalScale = new Vector2(m_defaultInnerCircleSize);
        }

        SetCirclesShown(true);
        SetCircleActive(true);
    }

    /// <summary>True places the outer circle so that it meets the inner one on the next beat; false parks it at full size.</summary>
    public void SetCircleActive(bool isActive)
    {
        if (m_outerCircleRenderer is null)
        {
            return;
        }

        if (!isActive)
        {
            m_outerCircleRenderer.Transform.LocalScale = new Vector2(m_defaultOuterCircleSize);
            return;
        }

        // Undoes the fade that Update applied after the last meeting; otherwise the ring would
        // come back transparent.
        SetCircleAlpha(1f);
        // Without a song there is no beat to shrink towards; the ring stays parked.
        var clock = AudioController.Instance;
        if (clock is null)
        {
            return;
        }

        var t = clock.GetTimeUntilNextTick();
        var d = clock.GetTimeBetweenTicksNext();
        // A zero gap would divide by zero below, and with no time left there is nothing to shrink.
        // The scale and speed of the previous beat stay in place.
        if (t == 0f || d <= 0)
        {
            Log.Warning("TargetLine: no next beat to shrink towards. This shouldn't happen");
            return;
        }

        // With sizes 1 and 2, a 500 ms gap and 300 ms left, per is 0.002 per ms, the speed is 2
        // per second and the scale starts at 1.6. Shrinking by 0.6 at that speed takes 0.3 s,
        // which ends on the beat.
        var per = (m_defaultOuterCircleSize - m_defaultInnerCircleSize) / d;
        m_scaleSpeed = per * 1000f;
        var scale = m_defaultInnerCircleSize + (t * per);
        // When more time is left than one gap, the scale would exceed the full size: 600 ms left
        // of 500 gives 2.2. The circle then keeps the scale it had.
        if (scale >= m_defaultInnerCircleSize && scale <= m_defaultOuterCircleSize)
        {
            m_outerCircleRenderer.Transform.LocalScale = new Vector2(scale);
        }
    }

    /// <summary>
    /// Swaps both sprites together. Red also resets the tint to white, so a dimmed, untargeted ring
    /// shows its warning at full colour.
    /// </summary>
    public void SwitchSprite(bool isRed)
    {
        if (m_innerCircleRenderer is null || m_outerCircleRenderer is null)
        {
            return;
        }

        m_innerCircleRenderer.Sprite = isRed ? m_redInnerSprite : m_blueInnerSprite;
        m_outerCircleRenderer.Sprite = isRed ? m_redOuterSprite : m_blueOuterSprite;
        if (isRed)
        {
            SetCircleColor(Color.White);
        }
    }

    /// <summary>Shows or hides the "targeted" highlight; an untargeted ring is dimmed unless it warns of an attack.</summary>
    public void SetActive(bool isActive)
    {
        m_isTargetActive = isActive;
        if (m_targetRenderer is not null)
        {
            m_targetRenderer.Enabled = isActive;
        }

        if (isActive)
        {
            SetCircleColor(Color.White);
        }
        else if (!IsRed)
        {
            SetCircleColor(m_notTargetedCircleColor);
        }
    }

    /// <summary>
    /// Takes a world position, not an offset from the ring, since the marker is an object apart
    /// from the line's own pieces.
    /// </summary>
    public void SetTargetMarkerPosition(Vector2 position)
    {
        if (m_targetMarkerRenderer is not null)
        {
            m_targetMarkerRenderer.Transform.Position = position;
        }
    }

    public void SetTargetMarkerActive(bool isActive) => m_targetMarkerRenderer?.GameObject.SetActive(isActive);

    public void SetStunMarkerActive(bool isActive) => m_stunMarkerRenderer?.GameObject.SetActive(isActive);

    public void OnTick()
    {
        SetCirclesShown(false);
        if (m_targetRenderer is not null)
        {
            m_targetRenderer.Enabled = false;
        }

        Invoke(m_showAfterTick ??= ShowAfterTick, m_timeToShow);
    }

    /// <summary>
    /// Only sets the flag: Update then leaves the outer circle at its current scale, and a waiting
    /// ReallyInit keeps retrying.
    /// </summary>
    public void OnTimeStop(bool isTimeStop) => m_isPause = isTimeStop;

    public void OnCastSkill(bool isSkillActive)
    {
        m_isCastingSkill = isSkillActive;
        SetCirclesShown(!isSkillActive);
        if (!isSkillActive)
        {
            // Update did not shrink the circle during the skill, so its scale is out of date and
            // is worked out afresh from the clock.
            SetCircleActive(true);
        }
    }

    protected override void OnEnable()
    {
        EventManager.s_onTick += OnTick;
        EventManager.s_onTimeStop += OnTimeStop;
        EventManager.s_onCastSkill += OnCastSkill;
    }

    protected override void OnDisable()
    {
        EventManager.s_onTick -= OnTick;
        EventManager.s_onTimeStop -= OnTimeStop;
        EventManager.s_onCastSkill -= OnCastSkill;
    }

    protected override void Update()
    {
        if (m_isPause || m_isCastingSkill || m_outerCircleRenderer is null || m_innerCircleRenderer is null)
        {
            return;
        }

        var scale = m_outerCircleRenderer.Transform.LocalScale.X;
        // The exact float comparison works because the shrinking below is clamped with Math.Max to
        // this very value. At a speed of 2 the alpha drops by 6 per second, so the ring is gone in
        // about 0.17 s.
        if (scale == m_defaultInnerCircleSize)
        {
            // Met on the beat: the ring fades out in the moment before it hides for the next one.
            SetCircleAlpha(m_outerCircleRenderer.Color.A - (Time.DeltaTime * m_scaleSpeed * 3f));
        }
        else if (m_outerCircleRenderer.Enabled && scale > m_defaultInnerCircleSize)
        {
            var speed = AudioController.Instance?.GetMusicSpeed() ?? 1f;
            scale = Math.Max(scale - (Time.DeltaTime * m_scaleSpeed * speed), m_defaultInnerCircleSize);
            m_outerCircleRenderer.Transform.LocalScale = new Vector2(scale);
        }
    }

    private void ShowAfterTick()
    {
        // A skill that began after the tick keeps the ring hidden; OnCastSkill shows the circles
        // again when the skill ends.
        if (m_isCastingSkill)
        {
            return;
        }

        SetCirclesShown(true);
        // The highlight went with the ring on the beat; a targeted enemy gets it back with the ring.
        if (m_targetRenderer is not null)
        {
            m_targetRenderer.Enabled = m_isTargetActive;
        }

        SetCircleActive(true);
    }

    private void SetCirclesShown(bool isShown)
    {
        if (m_innerCircleRenderer is not null)
        {
            m_innerCircleRenderer.Enabled = isShown;
        }

        if (m_outerCircleRenderer is not null)
        {
            m_outerCircleRenderer.Enabled = isShown;
        }
    }

    private void SetCircleAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (m_innerCircleRenderer is not null)
        {
            m_innerCircleRenderer.Color = m_innerCircleRenderer.Color.WithAlpha(alpha);
        }

        if (m_outerCircleRenderer is not null)
        {
            m_outerCircleRenderer.Color = m_outerCircleRenderer.Color.WithAlpha(alpha);
        }
    }

    /// <summary>
    /// Keeps each circle's current alpha, so a change of target in the middle of a fade does not
    /// make the ring flare up. The alpha of the given colour is ignored.
    /// </summary>
    private void SetCircleColor(Color color)
    {
        if (m_innerCircleRenderer is not null)
        {
            m_innerCircleRenderer.Color = color.WithAlpha(m_innerCircleRenderer.Color.A);
        }

        if (m_outerCircleRenderer is not null)
        {
            m_outerCircleRenderer.Color = color.WithAlpha(m_outerCircleRenderer.Color.A);
        }
    }

    private static SpriteRenderer Piece(GameObject parent, string name, Sprite sprite, string layer, int order, Vector2 position)
    {
        var renderer = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        renderer.Transform.LocalPosition = position;
        return renderer;
    }
}

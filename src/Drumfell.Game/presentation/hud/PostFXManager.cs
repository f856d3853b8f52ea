/*
 * Turns beat and player events into the numbers of a PostFXVolume. Bloom is moved step by step by
 * the tick-phase events, while the colour split is worked out afresh in each Update from the time
 * since the last hit. Blindness is a plain switch passed straight on. Start must see the volume
 * and curve that Create assigns, since it takes its resting values from them.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The full-screen beat effect: the picture brightens towards each beat and relaxes after it, splits its colours
/// when the player is hit (harder for a fatal hit), and drains to gray while the player is blind.
/// </summary>
public sealed class PostFXManager : Component
{
    public PostFXVolume? m_volume;
    public KeyCurve? m_aberrationStrengthCurve;
    public float m_perfectStrength = 10f;
    public float m_goodStrength = 5f;
    public float m_maxStrength;
    /// <summary>
    /// Level time of the last hit, from which the curve is read.
    /// </summary>
    public float m_chromaStartTime;
    public float m_bloomSpeed = 2.5f;
    public float m_startBloomValue;

    /// <summary>Puts the volume on the camera's object and the manager beside it, with the scene data's numbers.</summary>
    public static PostFXManager Create(GameObject cameraObject, HudSettings settings)
    {
        var volume = PostFXVolume.Create(cameraObject, settings.BloomStart);
        // OnEnable only subscribes, so the fields can be filled after the component is added.
        var manager = cameraObject.AddComponent<PostFXManager>();
        manager.m_volume = volume;
        manager.m_aberrationStrengthCurve = HudElements.Curve(settings.AberrationCurve);
        manager.m_perfectStrength = settings.PerfectStrength;
        manager.m_goodStrength = settings.GoodStrength;
        manager.m_bloomSpeed = settings.BloomSpeed;
        return manager;
    }

    protected override void Start()
    {
        // The bloom found here becomes the floor for PreTick and PostTick and the value Reset
        // returns to.
        m_startBloomValue = m_volume?.BloomIntensity ?? 0f;
        if (m_aberrationStrengthCurve is { Keys.Count: > 0 } curve)
        {
            // Places the last hit one curve length in the past, so the curve is already at its end
            // at level time 0 and the scene opens without a colour split.
            m_chromaStartTime = -curve.Duration;
        }
    }

    protected override void OnEnable()
    {
        EventManager.s_onPreTick += PreTick;
        EventManager.s_onPostTick += PostTick;
        EventManager.s_onEndTickPhase += Reset;
        EventManager.s_onPlayerBeingHit += OnPlayerBeingHit;
        EventManager.s_onPlayerIsBlind += OnPlayerBlinded;
    }

    protected override void OnDisable()
    {
        EventManager.s_onPreTick -= PreTick;
        EventManager.s_onPostTick -= PostTick;
        EventManager.s_onEndTickPhase -= Reset;
        EventManager.s_onPlayerBeingHit -= OnPlayerBeingHit;
        EventManager.s_onPlayerIsBlind -= OnPlayerBlinded;
    }

    public void PreTick()
    {
        if (m_volume is not null)
        {
            // The step is scaled by frame time: at 2.5 per second a frame of 0.02 s adds 0.05. The
            // floor keeps the bloom from dropping below its resting value.
            m_volume.BloomIntensity = Math.Max(m_volume.BloomIntensity + (m_bloomSpeed * Time.DeltaTime), m_startBloomValue);
        }
    }

    public void PostTick()
    {
        if (m_volume is not null)
        {
            m_volume.BloomIntensity = Math.Max(m_volume.BloomIntensity - (m_bloomSpeed * Time.DeltaTime), m_startBloomValue);
        }
    }

    public void Reset()
    {
        if (m_volume is not null)
        {
            m_volume.BloomIntensity = m_startBloomValue;
            // Lasts until the next Update, which sets the split from the curve again; the hit's
            // start time is left alone.
            m_volume.AberrationIntensity = 0f;
        }
    }

    public void OnPlayerBeingHit(bool isFatal)
    {
        // A new hit restarts the curve and replaces the strength, so hits do not add up.
        m_chromaStartTime = Time.TimeSinceLevelLoad;
        m_maxStrength = isFatal ? m_perfectStrength : m_goodStrength;
    }

    public void OnPlayerBlinded(bool isBlind)
    {
        if (m_volume is not null)
        {
            m_volume.GrayscaleActive = isBlind;
        }
    }

    protected override void Update()
    {
        if (m_volume is not null && m_aberrationStrengthCurve is not null)
        {
            // With the default curve, 0.08 s after a hit gives 0.7, so a fatal hit splits by 7 and
            // a lighter one by 3.5.
            m_volume.AberrationIntensity = m_aberrationStrengthCurve.Evaluate(Time.TimeSinceLevelLoad - m_chromaStartTime) * m_maxStrength;
        }
    }
}

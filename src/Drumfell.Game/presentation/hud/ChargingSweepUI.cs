using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>Sweeps a radial image round and round (the canvas draws no rotation, so the charge ring fills instead of spinning).</summary>
public sealed class ChargingSweepUI : Component
{
    private UiImage? m_image;
    private float m_phase;

    public float m_turnsPerSecond = 0.67f;

    protected override void OnEnable()
    {
        m_image ??= GameObject.GetComponent<UiImage>();
        m_phase = 0f;
    }

    protected override void Update()
    {
        if (m_image is null)
        {
            return;
        }

        m_phase = (m_phase + (Time.DeltaTime * m_turnsPerSecond)) % 2f;
        // Fill for one turn, then empty from the start for the next, so the edge always moves clockwise.
        m_image.FillReversed = m_phase >= 1f;
        m_image.FillAmount = m_phase < 1f ? m_phase : 2f - m_phase;
    }
}

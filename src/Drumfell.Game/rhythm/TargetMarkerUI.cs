using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>The target marker's pulse: from its smallest to its largest scale, over and over while it is shown.</summary>
public sealed class TargetMarkerUI : Component
{
    private float m_time;

    public float m_minSize = 0.55f;
    public float m_maxSize = 0.8f;
    public float m_animTime = 0.5f;

    protected override void OnEnable()
    {
        m_time = 0f;
        Transform.LocalScale = new Vector2(m_minSize);
    }

    protected override void Update()
    {
        var period = Math.Max(m_animTime, 1e-3f);
        m_time += Time.DeltaTime;
        if (m_time >= period)
        {
            m_time %= period;
        }

        Transform.LocalScale = new Vector2(m_minSize + ((m_maxSize - m_minSize) * (m_time / period)));
    }
}

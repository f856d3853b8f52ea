using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>A HUD glyph that kicks on every beat and settles, so a ready skill reads as alive.</summary>
public sealed class BeatPulseUI : Component
{
    private float m_kick;

    public float m_kickScale = 0.12f;
    public float m_settleSpeed = 5f;

    protected override void OnEnable()
    {
        m_kick = 0f;
        Transform.LocalScale = Vector2.One;
        EventManager.s_onTick += OnTick;
    }

    protected override void OnDisable()
    {
        EventManager.s_onTick -= OnTick;
        Transform.LocalScale = Vector2.One;
    }

    protected override void Update()
    {
        m_kick = Math.Max(0f, m_kick - (Time.DeltaTime * m_settleSpeed * m_kickScale));
        Transform.LocalScale = new Vector2(1f + m_kick);
    }

    private void OnTick() => m_kick = m_kickScale;
}

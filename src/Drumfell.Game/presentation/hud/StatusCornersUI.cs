using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// Draws a group of overlay corners from its material: fire ("Fire_Ice_boolean" 1) flickers between the base and
/// the flash colour, ice (0) holds the ice colour; corners in the plain night colour are only a faint frame.
/// </summary>
public sealed class StatusCornersUI : Component
{
    public readonly List<UiImage> m_images = [];
    public Material? m_material;
    public float m_flashSpeed = 6f;
    public float m_normalAlpha = 0.35f;
    public float m_statusAlpha = 0.85f;
    public Color m_normalColor = Color.Black;

    private float m_time;

    public Color CurrentColor { get; private set; }

    protected override void Update()
    {
        if (m_material is null)
        {
            return;
        }

        m_time += Time.DeltaTime;
        var isFire = m_material.GetFloat(StatusOverlayWidget.k_fireIceBoolean) >= 0.5f;
        Color color;
        if (isFire)
        {
            var flicker = 0.5f + (0.5f * MathF.Sin(m_time * m_flashSpeed * MathF.Tau));
            var baseColor = m_material.GetColor(StatusOverlayWidget.k_fireBaseColor);
            color = Color.Lerp(baseColor, m_material.GetColor(StatusOverlayWidget.k_fireFlashColor), flicker);
            color = color.WithAlpha(baseColor == m_normalColor ? m_normalAlpha : m_statusAlpha);
        }
        else
        {
            color = m_material.GetColor(StatusOverlayWidget.k_iceBaseColor).WithAlpha(m_statusAlpha);
        }

        CurrentColor = color;
        for (var i = 0; i < m_images.Count; i++)
        {
            m_images[i].Color = color;
        }
    }
}

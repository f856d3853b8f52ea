using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// Draws a portrait's "_UVDisplacement" from its material: the picture slides inside its frame by that share of
/// its width (the canvas has no per-image shaders, so the shift is made by moving the image).
/// </summary>
public sealed class UVDisplacementUI : Component
{
    private UiRect? m_rect;
    private Vector2 m_rest;

    public Material? m_material;

    protected override void OnEnable()
    {
        m_rect ??= GameObject.GetComponent<UiRect>();
        if (m_rect is not null)
        {
            m_rest = m_rect.AnchoredPosition;
        }
    }

    protected override void OnDisable()
    {
        if (m_rect is not null)
        {
            m_rect.AnchoredPosition = m_rest;
        }
    }

    protected override void LateUpdate()
    {
        if (m_rect is null || m_material is null)
        {
            return;
        }

        var displacement = m_material.GetVector(AvatarShakeUI.k_uvDisplacement);
        m_rect.AnchoredPosition = m_rest + new Vector2(displacement.X * m_rect.SizeDelta.X, displacement.Y * m_rect.SizeDelta.Y);
    }
}

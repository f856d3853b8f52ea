using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>Spins the charging ring clockwise about its pivot while it is shown, starting upright each time.</summary>
public sealed class ChargingSpinUI : Component
{
    private UiRect? m_rect;

    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float m_degreesPerSecond = 240f;

    protected override void OnEnable()
    {
        m_rect ??= GameObject.GetComponent<UiRect>();
        if (m_rect is not null)
        {
            m_rect.Rotation = 0f;
        }
    }

    protected override void Update()
    {
        if (m_rect is null)
        {
            return;
        }

        // A rect's positive turn is counter-clockwise; kept within one turn so the angle never loses precision.
        m_rect.Rotation = (m_rect.Rotation - (Time.DeltaTime * m_degreesPerSecond)) % 360f;
    }
}

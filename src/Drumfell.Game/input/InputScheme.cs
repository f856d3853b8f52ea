using Drumfell.Platform.Input;

namespace Drumfell.Game.Input;

/// <summary>
/// The battle's input action map, built from its fixed description: map "Player" with the pass-through actions
/// "Draw" and "Tap" on the primary touch, in the control scheme "Touch" that requires a touchscreen.
/// </summary>
public sealed class InputScheme : IDisposable
{
    public const string k_playerMap = "Player";
    public const string k_drawAction = "Draw";
    public const string k_tapAction = "Tap";
    public const string k_touchScheme = "Touch";
    public const string k_touchControl = "Touch";
    public const string k_touchGroup = "Touch";
    public const string k_touchscreenDevice = "<Touchscreen>";

    private readonly InputActionAsset m_asset = new();

    public InputScheme()
    {
        Player = m_asset.AddMap(k_playerMap);
        Draw = Player.AddAction(k_drawAction, InputActionType.PassThrough, k_touchControl)
            .AddBinding(InputSystem.k_primaryTouchPath, k_touchGroup);
        Tap = Player.AddAction(k_tapAction, InputActionType.PassThrough, k_touchControl)
            .AddBinding(InputSystem.k_primaryTouchPath, k_touchGroup);
        m_asset.AddControlScheme(new InputControlScheme(k_touchScheme, k_touchGroup, k_touchscreenDevice));
    }

    public InputActionAsset Asset => m_asset;

    public InputActionMap Player { get; }

    public InputAction Draw { get; }

    public InputAction Tap { get; }

    public void Dispose() => m_asset.Dispose();
}

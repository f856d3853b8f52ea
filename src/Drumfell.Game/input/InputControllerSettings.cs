namespace Drumfell.Game.Input;

/// <summary>The touch input's scene data (content/Data/Input/InputController.json; the reasons sit beside the values there).</summary>
public sealed class InputControllerSettings
{
    public const string k_assetPath = "Data/Input/InputController.json";

    public float MinHoldingTime = 0.3f;

    public float MinVertexDistance = 16f;

    public float MinStrokeLength = 2500f;

    public bool AlternateDefending;
}

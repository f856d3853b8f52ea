using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Scenes;

/// <summary>The one data component of a transfer record.</summary>
public sealed class TransferData : Component
{
    public object? Data { get; set; }
}

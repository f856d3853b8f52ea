using System.Numerics;
using Drumfell.Platform.Ui;

namespace Drumfell.Platform.Input;

/// <summary>The default router: the interface canvases get the pointer first.</summary>
public sealed class UiPointerRouter : IPointerRouter
{
    public bool HandlePointer(PointerPhase phase, Vector2 screenPosition) => UiEventSystem.HandlePointer(phase, screenPosition);
}

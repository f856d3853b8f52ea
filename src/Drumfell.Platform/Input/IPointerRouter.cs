using System.Numerics;
using Drumfell.Platform.Ui;

namespace Drumfell.Platform.Input;

/// <summary>Sees every pointer event before gameplay; an event it takes (a press on a control, and the rest of that press) never becomes a touch.</summary>
public interface IPointerRouter
{
    bool HandlePointer(PointerPhase phase, Vector2 screenPosition);
}

/*
 * Adapts an InputController to IStrokeContext by forwarding each read and call straight to it;
 * nothing is cached, so StrokeCapture, which wraps the controller in Attach, sees a changed lock
 * or threshold at its next read.
 */
using System.Numerics;
using Drumfell.Game.Core;

namespace Drumfell.Game.Input.Gestures;

/// <summary>The input controller seen from its stroke half.</summary>
public sealed class InputControllerStrokeContext(InputController controller) : IStrokeContext
{
    public bool IsDrawLocked => controller.IsDrawLocked;

    public bool IsDrawable => controller.IsDrawable;

    public bool AlternateDefending => controller.AlternateDefending;

    public GestureTypeEnum LockOnlyGesture => controller.LockOnlyGesture;

    public float MinVertexDistance => controller.MinVertexDistance;

    public float MinStrokeLength => controller.MinStrokeLength;

    public bool IsInNoGameplayTouchZone(Vector2 screenPosition) => controller.IsInNoGameplayTouchZone(screenPosition);

    public void ClearNeedCheckMiss() => controller.ClearNeedCheckMiss();
}

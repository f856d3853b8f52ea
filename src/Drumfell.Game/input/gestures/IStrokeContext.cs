using System.Numerics;
using Drumfell.Game.Core;

namespace Drumfell.Game.Input.Gestures;

/// <summary>What the stroke path reads from the input controller that owns it: locks, defend scheme, thresholds, zones.</summary>
public interface IStrokeContext
{
    bool IsDrawLocked { get; }

    /// <summary>Gestures may be sent to the enemies in this battle.</summary>
    bool IsDrawable { get; }

    /// <summary>The draw-to-defend scheme is on.</summary>
    bool AlternateDefending { get; }

    /// <summary>Only this gesture is accepted; MAX accepts all.</summary>
    GestureTypeEnum LockOnlyGesture { get; }

    /// <summary>Squared screen distance a move must exceed to add a point.</summary>
    float MinVertexDistance { get; }

    /// <summary>Sum of squared segment lengths from which a stroke is a drawing, not a sloppy tap.</summary>
    float MinStrokeLength { get; }

    bool IsInNoGameplayTouchZone(Vector2 screenPosition);

    /// <summary>The release of a stroke long enough to be a drawing is not judged as a missed tap.</summary>
    void ClearNeedCheckMiss();
}

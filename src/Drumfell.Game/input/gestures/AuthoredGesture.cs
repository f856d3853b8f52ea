namespace Drumfell.Game.Input.Gestures;

/// <summary>A template as read from its XML: raw points, cleaned name and acceptance distance, not yet normalised.</summary>
public sealed record AuthoredGesture(Point[] Points, string Name, float AccuracyRate)
{
    public Gesture ToGesture() => new(Points, Name, AccuracyRate);
}

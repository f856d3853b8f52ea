namespace Drumfell.Game.Input.Gestures;

/// <summary>One point of a stroke: screen pixels while drawn, normalised units inside a <see cref="Gesture"/>.</summary>
public struct Point
{
    public float X;
    public float Y;

    /// <summary>Index of the stroke this point belongs to; a point drawn in the game is always in stroke 0.</summary>
    public int StrokeID;

    /// <summary>Position on the 0..1023 integer grid, filled by the normalisation; 0 until then.</summary>
    public int IntX;
    public int IntY;

    public Point(float x, float y, int strokeId)
    {
        X = x;
        Y = y;
        StrokeID = strokeId;
        IntX = 0;
        IntY = 0;
    }
}

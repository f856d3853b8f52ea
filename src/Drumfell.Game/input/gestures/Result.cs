namespace Drumfell.Game.Input.Gestures;

/// <summary>The outcome of a classification: the winning class and its distance (lower is closer), or "No match" and −1.</summary>
public readonly record struct Result(string GestureClass, float Score)
{
    public const string k_noMatch = "No match";

    public static Result NoMatch => new(k_noMatch, -1f);

    public bool IsMatch => Score >= 0f;
}

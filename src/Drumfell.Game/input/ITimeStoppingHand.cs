namespace Drumfell.Game.Input;

/// <summary>A tutorial hand that stops time while it shows (the tutorial's tap hand).</summary>
public interface ITimeStoppingHand
{
    /// <summary>Clears the hand's need to stop time.</summary>
    void ClearNeedTimeStop();
}

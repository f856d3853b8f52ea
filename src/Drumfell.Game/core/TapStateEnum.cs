namespace Drumfell.Game.Core;

/// <summary>Where the player's tap of the current beat stands.</summary>
public enum TapStateEnum
{
    NO_INTERACTION = 0,
    FAILED = 1,
    SUCCESS = 2,
    UNRESPONSIVE = 3,
    MAX = 4,
}

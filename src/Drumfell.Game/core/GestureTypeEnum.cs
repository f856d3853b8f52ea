namespace Drumfell.Game.Core;

/// <summary>The traceable shapes; each name is also the name of its template set. MAX also means no gesture.</summary>
public enum GestureTypeEnum
{
    Z = 0,
    I = 1,
    V = 2,
    DASH = 3,
    L = 4,
    QUEUE = 5,
    LESS = 6,
    MORE = 7,
    CARET = 8,
    O = 9,
    CLOSEBRACKET = 10,
    OPENBRACKET = 11,
    EPSILON = 12,
    THREE = 13,
    FISHUP = 14,
    FISHDOWN = 15,
    FISHGOGO = 16,
    FISHBACK = 17,
    INFINITY = 18,
    W = 19,
    M = 20,
    H = 21,
    MAX = 22,
}

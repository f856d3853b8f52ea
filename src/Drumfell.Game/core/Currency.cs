namespace Drumfell.Game.Core;

/// <summary>A balance in both currencies.</summary>
public class Currency
{
    public int Soft;
    public int Hard;
}

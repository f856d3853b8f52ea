namespace Drumfell.Game.Core;

/// <summary>A price: an amount in one currency.</summary>
public class CurrencyValue
{
    public CurrencyType Type;
    public int Value;
}

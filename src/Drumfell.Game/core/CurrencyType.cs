namespace Drumfell.Game.Core;

/// <summary>The two currencies: soft is earned in runs, hard is rare.</summary>
public enum CurrencyType
{
    SOFT = 0,
    HARD = 1,
}

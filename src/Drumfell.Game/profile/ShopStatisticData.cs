namespace Drumfell.Game.Profile;

/// <summary>Purchases made in shops during the run.</summary>
[Serializable]
public class ShopStatisticData
{
    public int ShopItemBought;

    public static ShopStatisticData Create() => new();
}

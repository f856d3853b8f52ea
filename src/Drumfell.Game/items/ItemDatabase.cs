namespace Drumfell.Game.Items;

/// <summary>The catalogue of every item a run can find.</summary>
public class ItemDatabase
{
    public ItemEntry[] OfficialItems = [];
}

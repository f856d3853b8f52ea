namespace Drumfell.Game.Core;

/// <summary>Data asset wrapping one modifier record: an item's common modifiers.</summary>
public class PlayerStatusModifiers
{
    public PlayerStatusModifiersData Data = new();
}

namespace Drumfell.Game.Core;

/// <summary>Data asset: the phrases for modifiers that help the player and for those that hurt.</summary>
public class CommonModifiersStringSet
{
    public ModifiersStringSet PositiveSet = new();
    public ModifiersStringSet NegativeSet = new();
}

namespace Drumfell.Game.Items;

/// <summary>An item with common modifiers only.</summary>
public sealed class Blank : Item
{
}

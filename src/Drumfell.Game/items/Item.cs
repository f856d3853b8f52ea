using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>
/// A run item: common modifiers the resolver adds to the player's numbers, and for most items a unique behaviour
/// that a subclass adds to the player's object and hooks into the resolver.
/// </summary>
public class Item
{
    public const string k_iconPrefix = "Icons/Items/UI_Item_";

    public int Id;
    public string Name = "";
    public RarityClass Rarity;
    public CurrencyValue Cost = new();
    public string IconName = "";
    public PlayerStatusModifiers CommonModifiers = new();
    public string UniqueItemDescription = "";

    public string GetIconPath() => k_iconPrefix + IconName;

    public virtual void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver)
    {
    }

    public virtual string GetUniqueItemDescription() => UniqueItemDescription;

    public string GetCommonItemDescription(CommonModifiersStringSet stringSet)
    {
        var data = CommonModifiers.Data;
        var formatter = new NamedStringFormatter(data.BuildDescription(stringSet));
        data.AddNamedParameters(formatter);
        return formatter.ToString();
    }
}

using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>The run's items and modules on the player's object; registers them with the battle's resolver.</summary>
public sealed class PlayerEquipments : Component
{
    public ActionResolver? RefActionResolver;
    public List<Item> Items = [];
    public List<ModuleLevelPair> Modules = [];

    /// <summary>
    /// Fills both lists from the run inventory: items by identifier in the item database (missing ones skipped with
    /// a warning), modules by identifier with the level at the same position.
    /// </summary>
    public void Fill(PlayerInventoryData inventory, ItemDatabase items, ModuleDatabase modules)
    {
        Items = [];
        Modules = [];
        foreach (var id in inventory.Items)
        {
            var entry = Array.Find(items.OfficialItems, e => e.Item.Id == id);
            if (entry is null)
            {
                Log.Warning($"Cannot find item with id {id} in the item database. Is this intended?");
                continue;
            }

            Log.Info($"Item id {id} will be registered");
            Items.Add(entry.Item);
        }

        for (var i = 0; i < inventory.Modules.Count; i++)
        {
            var id = inventory.Modules[i];
            if (modules.Find(id) is not { } module)
            {
                Log.Warning($"Cannot find module with id {id} in the module database; skipped");
                continue;
            }

            if (i >= inventory.ModuleLevels.Count)
            {
                Log.Warning($"Module id {id} has no level in the inventory; skipped");
                continue;
            }

            Modules.Add(new ModuleLevelPair(module, inventory.ModuleLevels[i]));
        }
    }

    /// <summary>Modules first, in order; then each item the equip gate accepts.</summary>
    public void RegisterEquipments(ActionResolver refActionResolver)
    {
        RefActionResolver = refActionResolver;
        foreach (var (module, level) in Modules)
        {
            module.RegisterUniqueModifiers(GameObject, level, refActionResolver);
        }

        foreach (var item in Items)
        {
            if (!refActionResolver.ResolveEquipItem(item))
            {
                Log.Info($"Cannot equip item: {item.Name}");
                continue;
            }

            refActionResolver.RegisterModifiers(item.CommonModifiers.Data);
            item.RegisterUniqueModifiers(GameObject, refActionResolver);
        }
    }

    /// <summary>
    /// Moves the player's maximum HP to what the equipment gives, and HP by the same difference, so an item or module
    /// that adds HP counts from the battle in which it is first equipped. HP never drops below 1 this way.
    /// </summary>
    public static void ApplyMaxHP(AttributesData attribs, ActionResolver refActionResolver)
    {
        var maxHP = refActionResolver.ComputeMaxHP(attribs.BaseHP);
        if (attribs.MaxHP == 0 || maxHP == attribs.MaxHP)
        {
            return;
        }

        var difference = maxHP - attribs.MaxHP;
        attribs.MaxHP = maxHP;
        attribs.HP = Math.Clamp(attribs.HP + difference, Math.Min(1, maxHP), maxHP);
    }
}

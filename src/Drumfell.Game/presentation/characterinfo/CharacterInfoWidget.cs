/*
 * Fills the character panel from the player data, resolver and databases that CharacterInfoCenter
 * holds. Start and later OnEnable calls both lead to Fill, which writes the stats, rebuilds the
 * module and item lists, then selects a first entry. The module, level and sprite lists are
 * parallel, as are the item, sprite and entry lists, so one index must address the same thing in
 * each. Selection handlers use that index to pass the details to InfoDetailsWidget.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.CharacterInfo;

/// <summary>
/// The character information panel: the run player's attack, defence and hit points as the resolver derives them,
/// the first two equipped modules, the carried items, and the details of the one selected.
/// </summary>
public sealed class CharacterInfoWidget : Component
{
    public const string k_levelFormat = "LEVEL {0}";
    public const int k_moduleTileCount = 2;

    public StandaloneActionResolver? CharacterInfoCenter;
    public UiText? TXTAttack;
    public UiText? TXTDefend;
    public UiText? TXTHPValue;
    public UiImage? IMGHPBar;
    public CharacterInfoEntry[] ModuleWidgets = [];
    public UiGridLayout? ItemView;
    public InfoDetailsWidget? InfoDetailsWidget;
    public UiToggleGroup? SelectionGroup;

    /// <summary>Makes one item entry under the item list; set by whoever builds the panel.</summary>
    public Func<GameObject, CharacterInfoEntry>? CreateItemEntry;

    private readonly List<Module> m_EquipedModules = [];
    /// <summary>
    /// Holds the level for the module at the same index in m_EquipedModules, which can differ from
    /// its inventory slot when an unknown id was skipped.
    /// </summary>
    private readonly List<int> m_EquipedModuleLevels = [];
    private readonly List<string> m_ModuleSprites = [];
    private readonly List<Item> m_EquipedItems = [];
    private readonly List<string> m_ItemSprites = [];
    private readonly List<CharacterInfoEntry> m_ItemEntries = [];
    private bool m_started;

    public IReadOnlyList<Item> EquipedItems => m_EquipedItems;

    public IReadOnlyList<Module> EquipedModules => m_EquipedModules;

    /// <summary>"10" when the resolver adds nothing, else the base and what the equipment adds or takes ("10 + 5", "10 - 3").</summary>
    public static string FormatStat(int baseValue, int derived)
    {
        // A negative bonus is negated again when printed, so 10 and 7 give "10 - 3" rather than
        // "10 - -3".
        var bonus = derived - baseValue;
        return bonus switch
        {
            0 => baseValue.ToString(),
            > 0 => $"{baseValue} + {bonus}",
            _ => $"{baseValue} - {-bonus}",
        };
    }

    protected override void Start()
    {
        m_started = true;
        Fill();
    }

    protected override void OnEnable()
    {
        // The data source finds the player in its own first frame; until then the first opening fills from Start.
        if (m_started)
        {
            Fill();
        }
    }

    /// <summary>
    /// The index counts resolved modules, not inventory slots. A toggle going off is ignored, so
    /// the details keep their content until another entry is switched on.
    /// </summary>
    public void OnSelectModule(int index, bool isSelect)
    {
        if (!isSelect || index < 0 || index >= m_EquipedModules.Count)
        {
            return;
        }

        var module = m_EquipedModules[index];
        var level = m_EquipedModuleLevels[index];
        InfoDetailsWidget?.ShowModuleInfo(module.GetModuleName(level), level, m_ModuleSprites[index], module.GetModuleDescription(level));
    }

    public void OnSelectItem(int index, bool isSelect)
    {
        if (!isSelect || index < 0 || index >= m_EquipedItems.Count)
        {
            return;
        }

        var item = m_EquipedItems[index];
        InfoDetailsWidget?.ShowItemInfo(item.Name, m_ItemSprites[index], item.GetUniqueItemDescription());
    }

    private void Fill()
    {
        // With the centre, its player data or its resolver missing, the panel and its lists stay
        // as they were.
        if (CharacterInfoCenter is not { PlayerInfoData: { } player, ActionResolver: { } resolver } center)
        {
            return;
        }

        var a = player.Attribs;
        SetText(TXTAttack, FormatStat(a.Damage, resolver.ComputeDamage(a.Damage)));
        SetText(TXTDefend, FormatStat(a.Defend, resolver.ComputeTotalDefense(a.Defend)));
        SetText(TXTHPValue, $"{a.HP}/{a.MaxHP}");
        if (IMGHPBar is not null)
        {
            // The cast keeps the division fractional: 45 of 60 gives 0.75, where integer division
            // would give 0. A maximum of zero empties the bar instead of dividing by it.
            IMGHPBar.FillAmount = a.MaxHP > 0 ? (float)a.HP / a.MaxHP : 0f;
        }

        FillModules(player.Inventory, center.ModuleDatabase);
        FillItems(player.Inventory, center.ItemDatabase);
        // Must come after both fills, because it reads the lists and entries they have just
        // rebuilt.
        SelectFirst();
    }

    private void FillModules(PlayerInventoryData inventory, ModuleDatabase database)
    {
        m_EquipedModules.Clear();
        m_EquipedModuleLevels.Clear();
        m_ModuleSprites.Clear();
        for (var i = 0; i < inventory.Modules.Count; i++)
        {
            var id = inventory.Modules[i];
            // Ids and levels are paired by inventory slot, so a module without a level at its slot
            // is skipped like an unknown id. If slot 0 is unknown and slot 1 is found, the level
            // is read from slot 1 but stored at index 0, and the first tile shows that module.
            if (database.Find(id) is not { } module || i >= inventory.ModuleLevels.Count)
            {
                Log.Warning($"Cannot find module with id {id} and its level in the module database; skipped");
                continue;
            }

            m_EquipedModules.Add(module);
            m_EquipedModuleLevels.Add(inventory.ModuleLevels[i]);
            m_ModuleSprites.Add(module.GetIconPath(selected: false));
        }

        for (var i = 0; i < ModuleWidgets.Length; i++)
        {
            var tile = ModuleWidgets[i];
            // Tiles beyond the resolved modules or beyond k_moduleTileCount are hidden. With one
            // module, tile 0 shows and tile 1 does not. This bound also keeps the list reads below
            // in range.
            var shown = i < Math.Min(m_EquipedModules.Count, k_moduleTileCount);
            tile.GameObject.SetActive(shown);
            // Cleared silently, so a refill does not run selection handlers while the panel is
            // half built.
            tile.Toggle?.SetIsOnWithoutNotify(false);
            if (!shown)
            {
                continue;
            }

            var level = m_EquipedModuleLevels[i];
            if (tile.Icon is not null)
            {
                tile.Icon.Texture = m_ModuleSprites[i];
            }

            SetText(tile.NameText, m_EquipedModules[i].GetModuleName(level));
            SetText(tile.LevelText, string.Format(k_levelFormat, level));
        }
    }

    private void FillItems(PlayerInventoryData inventory, ItemDatabase database)
    {
        // The entries from the previous fill are destroyed first; otherwise every reopening would
        // add a second set under the item list.
        foreach (var entry in m_ItemEntries)
        {
            entry.GameObject.Destroy();
        }

        m_ItemEntries.Clear();
        m_EquipedItems.Clear();
        m_ItemSprites.Clear();
        if (ItemView is null || CreateItemEntry is null)
        {
            return;
        }

        foreach (var id in inventory.Items)
        {
            // An id listed twice in the inventory gives two entries, since each id is looked up on
            // its own.
            var found = Array.Find(database.OfficialItems, e => e.Item.Id == id);
            if (found is null)
            {
                Log.Warning($"Cannot find item with id {id} in the item database. Is this intended?");
                continue;
            }

            // Taken before the add, so it is the position the item is about to get. With ids
            // known, unknown, known, the last one gets index 1. Being declared inside the loop, it
            // is captured separately by each entry's handler.
            var index = m_EquipedItems.Count;
            var item = found.Item;
            m_EquipedItems.Add(item);
            m_ItemSprites.Add(item.GetIconPath());
            var entry = CreateItemEntry(ItemView.GameObject);
            if (entry.Icon is not null)
            {
                entry.Icon.Texture = item.GetIconPath();
            }

            SetText(entry.NameText, item.Name);
            if (entry.Toggle is { } toggle)
            {
                toggle.Group = SelectionGroup;
                toggle.ValueChanged += isOn => OnSelectItem(index, isOn);
            }

            m_ItemEntries.Add(entry);
        }

        // Runs once, after the loop has created the entries that the grid has to place.
        ItemView.Arrange();
    }

    /// <summary>
    /// Modules take precedence over items. With neither to select, the details area is hidden, and
    /// it comes back when InfoDetailsWidget next shows something.
    /// </summary>
    private void SelectFirst()
    {
        if (m_EquipedModules.Count > 0 && ModuleWidgets.Length > 0)
        {
            Select(ModuleWidgets[0].Toggle);
            // Called directly because the toggle was set without notifying, so no handler would
            // fill in the details.
            OnSelectModule(0, true);
        }
        else if (m_ItemEntries.Count > 0)
        {
            Select(m_ItemEntries[0].Toggle);
            OnSelectItem(0, true);
        }
        else
        {
            InfoDetailsWidget?.GameObject.SetActive(false);
        }
    }

    private static void Select(UiToggle? toggle) => toggle?.SetIsOnWithoutNotify(true);

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}

/*
 * Finds the run player and an action resolver when the screen starts, then makes sure the maximum
 * HP and mana are known. A resolver already in the scene is used as it is; otherwise one is added
 * to this object and the inventory's modules and items are registered with it. Items and Modules
 * are filled during that registration, so they stay empty when an existing resolver is used.
 * PlayerInfoData and ActionResolver stay unset until Start has run, and remain so if no player is
 * found.
 */
using Drumfell.Game.Items;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>
/// Gives a screen outside the battle the run player's derived numbers: the battle's resolver when the screen was
/// opened from a battle, otherwise a temporary one with the run's modules and items registered.
/// </summary>
public sealed class StandaloneActionResolver : Component
{
    public ItemDatabase ItemDatabase = new();
    public ModuleDatabase ModuleDatabase = new();
    public ActionResolver? ActionResolver;

    private PlayerInfoData? m_PlayerInfoData;
    private readonly List<Item> m_Items = [];
    /// <summary>
    /// Runs parallel to m_ModuleLevels: the same index gives a module and its level, so both lists
    /// must grow together.
    /// </summary>
    private readonly List<Module> m_Modules = [];
    private readonly List<int> m_ModuleLevels = [];

    public PlayerInfoData? PlayerInfoData => m_PlayerInfoData;

    public IReadOnlyList<Item> Items => m_Items;

    /// <summary>
    /// Builds a new list on each read; keep the result rather than reading it inside a loop.
    /// </summary>
    public IReadOnlyList<ModuleLevelPair> Modules
    {
        get
        {
            var pairs = new List<ModuleLevelPair>(m_Modules.Count);
            for (var i = 0; i < m_Modules.Count; i++)
            {
                pairs.Add(new ModuleLevelPair(m_Modules[i], m_ModuleLevels[i]));
            }

            return pairs;
        }
    }

    protected override void Start()
    {
        m_PlayerInfoData = FindPlayer();
        if (m_PlayerInfoData == null)
        {
            Log.Warning("No players detected!");
            return;
        }

        if (FindSceneResolver() is { } existing)
        {
            Log.Info("ActionResolver exists, we are viewing Character Info from ActionPhase");
            ActionResolver = existing;
        }
        else
        {
            Log.Warning("No ActionResolver in the scene; creating a temporary one for the player's numbers");
            ActionResolver = GameObject.AddComponent<ActionResolver>();
            // The resolver is initialised before anything is registered with it.
            ActionResolver.Init();
            RegisterInventory(m_PlayerInfoData.Inventory, ActionResolver);
        }

        // Comes last because ComputeMaxHP should already see the registered modules and items.
        ComputeMissingMaxima(m_PlayerInfoData, ActionResolver);
    }

    /// <summary>
    /// Data handed over by the map wins over the stored profile; the profile is read just when
    /// there is no such transfer. Null means neither source had a player.
    /// </summary>
    private static PlayerInfoData? FindPlayer()
    {
        if (SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId) is { } transition)
        {
            return transition.PlayerInfoData;
        }

        if (LocalProfile.Instance?.Load(LocalProfileKeys.TransientPlayer.Info) is PlayerInfoData stored)
        {
            Log.Warning("Loaded PlayerInfoData directly from LocalProfile");
            return stored;
        }

        return null;
    }

    /// <summary>
    /// Takes the first live resolver found on another object; this component's own object is passed
    /// over.
    /// </summary>
    private ActionResolver? FindSceneResolver()
    {
        foreach (var gameObject in Engine.Objects)
        {
            if (!gameObject.IsDestroyed && gameObject != GameObject && gameObject.GetComponent<ActionResolver>() is { IsDestroyed: false } resolver)
            {
                return resolver;
            }
        }

        return null;
    }

    /// <summary>
    /// Modules and levels are matched by their index in the inventory. With modules [4, 9] and
    /// levels [2], module 4 gets level 2 and module 9 is skipped.
    /// </summary>
    private void RegisterInventory(PlayerInventoryData inventory, ActionResolver resolver)
    {
        for (var i = 0; i < inventory.Modules.Count; i++)
        {
            var id = inventory.Modules[i];
            if (ModuleDatabase.Find(id) is not { } module)
            {
                Log.Warning($"Cannot find module with id {id} in the module database; skipped");
                continue;
            }

            if (i >= inventory.ModuleLevels.Count)
            {
                Log.Warning($"Module id {id} has no level in the inventory; skipped");
                continue;
            }

            // Both checks are done by now, so a skipped module adds to neither list and the two
            // stay aligned.
            m_Modules.Add(module);
            m_ModuleLevels.Add(inventory.ModuleLevels[i]);
            module.RegisterUniqueModifiers(GameObject, inventory.ModuleLevels[i], resolver);
        }

        foreach (var id in inventory.Items)
        {
            var entry = Array.Find(ItemDatabase.OfficialItems, e => e.Item.Id == id);
            if (entry is null)
            {
                Log.Warning($"Cannot find item with id {id} in the item database. Is this intended?");
                continue;
            }

            // Added before the equip check, so an item that cannot be equipped is still listed in
            // Items but contributes no modifiers.
            m_Items.Add(entry.Item);
            if (!resolver.ResolveEquipItem(entry.Item))
            {
                Log.Info($"Cannot equip item: {entry.Item.Name}");
                continue;
            }

            resolver.RegisterModifiers(entry.Item.CommonModifiers.Data);
            entry.Item.RegisterUniqueModifiers(GameObject, resolver);
        }
    }

    /// <summary>
    /// Zero stands for "not computed yet". HP starts full and mana empty, as in
    /// PlayerBehavior.Init, and maxima that are already set are left alone.
    /// </summary>
    private static void ComputeMissingMaxima(PlayerInfoData player, ActionResolver resolver)
    {
        var attribs = player.Attribs;
        var recomputed = false;
        if (attribs.MaxHP == 0)
        {
            Log.Warning($"MaxHP is not computed yet (MaxHP = {attribs.MaxHP}). Recomputed.");
            attribs.MaxHP = resolver.ComputeMaxHP(attribs.BaseHP);
            attribs.HP = attribs.MaxHP;
            recomputed = true;
        }

        if (attribs.MaxMP == 0)
        {
            Log.Warning($"MaxMP is not computed yet (MaxMP = {attribs.MaxMP}). Recomputed.");
            attribs.MaxMP = attribs.BaseMP;
            attribs.MP = 0;
            recomputed = true;
        }

        // Writes to the profile just when something was filled in; without a profile store the new
        // values are not saved.
        if (recomputed)
        {
            LocalProfile.Instance?.Save(LocalProfileKeys.TransientPlayer.Info, player);
        }
    }
}

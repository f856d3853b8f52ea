/*
 * Runs the module library screen on top of the player's stored progression. Start loads the
 * progression, builds one tile per database entry and switches on the first; a tile's Selected
 * event leads to OnModuleSelected, which fills the info panel. The panel's button events come back
 * to the unlock and upgrade handlers, which check the request, spend blueprints through
 * SubstractBlueprintsAndLevelUpModule and redraw the panel. Tiles, selection and database share
 * one index, so ModuleDatabase must be set before Start and its entries must keep their order
 * afterwards.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Items;

/// <summary>
/// The module library: one tile per module of the database, the info panel of the selected one, and unlocking and
/// upgrading with blueprints, each change saved to the profile's module progression at once.
/// </summary>
public sealed class ModulesManager : Component
{
    /// <summary>
    /// Upper limit applied by GainBlueprints; levelling up only lowers the count.
    /// </summary>
    public const int k_maxBlueprints = 99;

    public GameObjectTemplate? PFB_Item;
    public ModuleDatabase ModuleDatabase = new();
    public UiRect? ModulesScrollView;
    public ModuleInfoWidget? ModuleInfo;
    public UiToggleGroup? ToggleGroup;

    /// <summary>
    /// Read it through LevelOf and BlueprintsOf, which hold stored values to their valid range; the
    /// raw dictionaries may lack a module.
    /// </summary>
    private ModuleProgression m_ModuleProgression = new();
    /// <summary>
    /// Index into the database and the tile list, or -1 while nothing is selected.
    /// </summary>
    private int m_SelectedModuleIndex = -1;
    private readonly List<ModuleItemWidget> m_ModuleWidgets = [];

    public int SelectedModuleIndex => m_SelectedModuleIndex;

    public IReadOnlyList<ModuleItemWidget> ModuleWidgets => m_ModuleWidgets;

    /// <summary>
    /// Does nothing while ModuleInfo is null, and the handler is not remembered for later. Each
    /// registration adds one more call per press, so match it with one unregistration.
    /// </summary>
    public void UniqueRegisterOnUnlockModule(EventManager.VoidEvent onUnlock)
    {
        if (ModuleInfo != null)
        {
            ModuleInfo.UnlockPressed += onUnlock;
        }
    }

    public void UniqueUnregisterOnUnlockModule(EventManager.VoidEvent onUnlock)
    {
        if (ModuleInfo != null)
        {
            ModuleInfo.UnlockPressed -= onUnlock;
        }
    }

    public void UniqueRegisterOnUpgradeModule(EventManager.IntEvent onUpgrade)
    {
        if (ModuleInfo != null)
        {
            ModuleInfo.UpgradePressed += onUpgrade;
        }
    }

    public void UniqueUnregisterOnUpgradeModule(EventManager.IntEvent onUpgrade)
    {
        if (ModuleInfo != null)
        {
            ModuleInfo.UpgradePressed -= onUpgrade;
        }
    }

    /// <summary>
    /// The result does not depend on which toggle reports first. Going from tile 2 to tile 5, if 5
    /// reports on before 2 reports off, the late report no longer matches the selection and is
    /// ignored; in the other order the panel is cleared and then filled.
    /// </summary>
    public void OnModuleSelected(int index, bool isSelect)
    {
        if (isSelect)
        {
            m_SelectedModuleIndex = index;
            UpdateModuleInfo();
        }
        else if (index == m_SelectedModuleIndex)
        {
            m_SelectedModuleIndex = -1;
            ModuleInfo?.ClearModuleInfo();
        }
    }

    public void OnUnlockSelectedModule()
    {
        if (SelectedModule() is not { } module)
        {
            Log.Warning("No module is selected; nothing to unlock");
            return;
        }

        // Keeps an unlock request from raising a module that already has a level, since the shared
        // level-up step below would accept an upgrade too.
        if (LevelOf(module) != 0)
        {
            Log.Warning($"Module [{module.Id}: {NameOf(module)}] is already unlocked; nothing to unlock");
            return;
        }

        SubstractBlueprintsAndLevelUpModule(m_SelectedModuleIndex);
        UpdateModuleInfo();
    }

    /// <param name="level">The level the panel showed when its button was pressed.</param>
    public void OnUpgradeSelectedModule(int level)
    {
        if (SelectedModule() is not { } module)
        {
            Log.Warning("No module is selected; nothing to upgrade");
            return;
        }

        var current = LevelOf(module);
        // A request carrying an outdated level is refused: if the panel showed level 2 and the
        // module is now at 3, nothing is spent. Level 0 needs its own test because a request for 0
        // would otherwise match a locked module.
        if (current == 0 || level != current)
        {
            Log.Warning($"Module [{module.Id}: {NameOf(module)}] is at Lv.{current}, not an unlocked Lv.{level}; not upgraded");
            return;
        }

        SubstractBlueprintsAndLevelUpModule(m_SelectedModuleIndex);
        UpdateModuleInfo();
    }

    /// <summary>Spends the cost of the next level and raises the level; refused, changing nothing, without enough blueprints or at the maximum.</summary>
    public bool SubstractBlueprintsAndLevelUpModule(int index)
    {
        if (index < 0 || index >= ModuleDatabase.OfficialModules.Length)
        {
            Log.Warning($"No module at index {index} of the library; nothing levelled up");
            return false;
        }

        var module = ModuleDatabase.OfficialModules[index].Module;
        var level = LevelOf(module);
        var blueprints = BlueprintsOf(module);
        var state = module.GetInfoState(level, blueprints);
        if (state is not (ModuleInfoState.UNLOCKABLE or ModuleInfoState.UPGRADABLE))
        {
            Log.Warning($"Module [{module.Id}: {NameOf(module)}] cannot level up from Lv.{level} with {blueprints} blueprints ({state})");
            return false;
        }

        // The cost is that of leaving the current level, so it is read before the level changes.
        // At level 1 with 30 blueprints and a cost of 20, the module ends at level 2 with 10 left.
        var cost = module.BlueprintsNeeded(level);
        m_ModuleProgression.ModuleBlueprints[module.Id] = blueprints - cost;
        m_ModuleProgression.ModuleLevels[module.Id] = level + 1;
        RefreshTile(index);
        Log.Info($"Module [{module.Id}: {NameOf(module)}] unlocked/upgraded from Lv.{level} to Lv.{level + 1} using {cost} blueprints");
        SaveProgression();
        return true;
    }

    /// <summary>Developer aid: adds (or with a negative number takes) blueprints of the selected module, kept within 0..99.</summary>
    public void GainBlueprints(int number)
    {
        if (SelectedModule() is not { } module)
        {
            Log.Warning("No module is selected; no blueprints gained");
            return;
        }

        // The sum is made in long so that a huge number cannot wrap around before the clamp.
        // Holding 95 and adding 10 gives 99; holding 3 and taking 5 gives 0.
        var blueprints = (int)Math.Clamp((long)BlueprintsOf(module) + number, 0, k_maxBlueprints);
        m_ModuleProgression.ModuleBlueprints[module.Id] = blueprints;
        // BlueprintsOf reports none for a module without a level entry, so the new count would
        // stay invisible without this. An existing level is left alone, and level 0 still means
        // locked.
        m_ModuleProgression.ModuleLevels.TryAdd(module.Id, 0);
        var level = LevelOf(module);
        RefreshTile(m_SelectedModuleIndex);
        Log.Info($"Gained {number} blueprints for module [{module.Id}: {NameOf(module)}]. Current: {blueprints} blueprints, level {level}");
        UpdateModuleInfo();
        SaveProgression();
    }

    /// <summary>Developer aid: forgets the selected module's blueprints and level.</summary>
    public void RemoveModule()
    {
        if (SelectedModule() is not { } module)
        {
            Log.Warning("No module is selected; nothing removed");
            return;
        }

        // An entry in either dictionary is enough to go on, so a blueprint count without a level
        // can be removed as well.
        if (!m_ModuleProgression.ModuleLevels.ContainsKey(module.Id) && !m_ModuleProgression.ModuleBlueprints.ContainsKey(module.Id))
        {
            Log.Warning($"Module [{module.Id}: {NameOf(module)}] is not in the progression profile; nothing removed");
            return;
        }

        m_ModuleProgression.ModuleLevels.Remove(module.Id);
        m_ModuleProgression.ModuleBlueprints.Remove(module.Id);
        // With both entries gone, level and blueprints read as 0, so the tile shows as locked. The
        // module stays selected.
        RefreshTile(m_SelectedModuleIndex);
        UpdateModuleInfo();
        SaveProgression();
        Log.Info($"Removed module [{module.Id}: {NameOf(module)}] from the progression profile");
    }

    public void GoToMainMenu()
    {
        var transitioner = SceneTransitioner.Instance ?? SceneTransitioner.Create();
        transitioner.TransitionToScene(SceneList.MainMenu);
    }

    /// <summary>
    /// The handlers attach to the panel set at this moment, so ModuleInfo must be assigned before
    /// enabling and stay the same until OnDisable.
    /// </summary>
    protected override void OnEnable()
    {
        UniqueRegisterOnUnlockModule(OnUnlockSelectedModule);
        UniqueRegisterOnUpgradeModule(OnUpgradeSelectedModule);
    }

    protected override void OnDisable()
    {
        UniqueUnregisterOnUnlockModule(OnUnlockSelectedModule);
        UniqueUnregisterOnUpgradeModule(OnUpgradeSelectedModule);
    }

    /// <summary>
    /// The progression comes first because the tiles draw from it. The panel is cleared before the
    /// first toggle is switched on, as clearing it later would wipe the selected module's details.
    /// </summary>
    protected override void Start()
    {
        m_ModuleProgression = LoadProgression();
        ModuleInfo?.ClearModuleInfo();
        BuildTiles();
        if (m_ModuleWidgets.Count > 0 && m_ModuleWidgets[0].Toggle is { } first)
        {
            first.IsOn = true;
        }
    }

    protected override void Update()
    {
        if (InputSystem.BackPressedThisFrame)
        {
            GoToMainMenu();
        }
    }

    /// <summary>
    /// An absent value and one of another type both give an empty progression, with different
    /// warnings. That empty one is not written back here; saving waits for the first change.
    /// </summary>
    private static ModuleProgression LoadProgression()
    {
        var stored = LocalProfile.Instance?.Load(LocalProfileKeys.Progression.Modules);
        if (stored is ModuleProgression progression)
        {
            return progression;
        }

        Log.Warning(stored == null
            ? "No module progression in the profile; starting an empty one"
            : $"Profile: key \"{LocalProfileKeys.Progression.Modules}\" holds a {stored.GetType().Name}, not a ModuleProgression; treated as absent");
        return new ModuleProgression();
    }

    private void BuildTiles()
    {
        if (PFB_Item == null || ModulesScrollView == null)
        {
            Log.Warning("ModulesManager: no tile template or tile area set; no tiles built");
            return;
        }

        var entries = ModuleDatabase.OfficialModules;
        for (var i = 0; i < entries.Length; i++)
        {
            var tile = PFB_Item.Instantiate();
            tile.Transform.SetParent(ModulesScrollView.Transform);
            // The tiles come from the same template, so one without the widget ends the whole
            // build after its object is destroyed.
            if (tile.GetComponent<ModuleItemWidget>() is not { } widget)
            {
                Log.Warning($"Tile template '{PFB_Item.Name}' has no ModuleItemWidget; module library left empty");
                tile.Destroy();
                return;
            }

            widget.Init(i, entries[i].Module, ToggleGroup);
            widget.Selected += OnModuleSelected;
            // Added before RefreshTile, which ignores an index that has no tile in the list yet.
            m_ModuleWidgets.Add(widget);
            RefreshTile(i);
        }
    }

    /// <summary>
    /// Leaves the panel as it is when nothing is selected; OnModuleSelected does the clearing.
    /// </summary>
    private void UpdateModuleInfo()
    {
        if (SelectedModule() is { } module)
        {
            ModuleInfo?.UpdateModuleInfo(module, LevelOf(module), BlueprintsOf(module));
        }
    }

    private void RefreshTile(int index)
    {
        // The list can be shorter than the database, or empty, when BuildTiles stopped early;
        // progress still changes then, without a tile to redraw.
        if (index >= 0 && index < m_ModuleWidgets.Count)
        {
            var module = ModuleDatabase.OfficialModules[index].Module;
            m_ModuleWidgets[index].ShowProgress(LevelOf(module), BlueprintsOf(module));
        }
    }

    private Module? SelectedModule() =>
        m_SelectedModuleIndex >= 0 && m_SelectedModuleIndex < ModuleDatabase.OfficialModules.Length
            ? ModuleDatabase.OfficialModules[m_SelectedModuleIndex].Module
            : null;

    /// <summary>A module absent from the levels shows level 0; a saved level outside the module's range is held to it.</summary>
    private int LevelOf(Module module) =>
        m_ModuleProgression.ModuleLevels.TryGetValue(module.Id, out var level) ? Math.Clamp(level, 0, module.GetMaxLevel()) : 0;

    /// <summary>A module absent from the levels shows no blueprints either; a negative saved count reads as none.</summary>
    private int BlueprintsOf(Module module) =>
        m_ModuleProgression.ModuleLevels.ContainsKey(module.Id)
            ? Math.Max(0, m_ModuleProgression.ModuleBlueprints.GetValueOrDefault(module.Id))
            : 0;

    /// <summary>
    /// Takes the name at level 1 whatever the real level, so a module keeps one name in the log.
    /// </summary>
    private static string NameOf(Module module) => module.GetModuleName(1);

    /// <summary>
    /// Writes the whole progression, not just the changed module. Without a profile the change
    /// stays in memory for this screen only.
    /// </summary>
    private void SaveProgression()
    {
        if (LocalProfile.Instance is not { } profile)
        {
            Log.Warning("ModulesManager: no profile store; the module progression is not saved");
            return;
        }

        profile.Save(LocalProfileKeys.Progression.Modules, m_ModuleProgression);
    }
}

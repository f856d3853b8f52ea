using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>
/// A permanent upgrade with levels. Per-level texts and parameters are arrays indexed by level − 1; the maximum
/// level is one more than the number of upgrade steps.
/// </summary>
public class Module
{
    public const string k_iconPrefix = "Icons/Modules/UI_Module_";
    public const string k_selectedIconSuffix = "_selected";

    public int Id;
    public string[] Name = [];
    public string IconName = "";
    public string[] Description = [];
    public CurrencyValue BlueprintCost = new();
    public int BlueprintsToUnlock;
    public int[] BlueprintsToUpgrade = [];

    public string GetIconPath(bool selected) => k_iconPrefix + IconName + (selected ? k_selectedIconSuffix : "");

    public int GetMaxLevel() => BlueprintsToUpgrade.Length + 1;

    public string GetModuleName(int level) => Entry(Name, level);

    public string GetModuleDescription(int level) => Entry(Description, level);

    /// <summary>Blueprints needed to leave this level: the unlock at 0, the upgrade below the maximum, none at it.</summary>
    public int BlueprintsNeeded(int level) =>
        level <= 0 ? BlueprintsToUnlock
        : level < GetMaxLevel() && level - 1 < BlueprintsToUpgrade.Length ? BlueprintsToUpgrade[level - 1]
        : 0;

    /// <summary>Locked modules can only be unlocked, unlocked ones only upgraded, each with enough blueprints.</summary>
    public ModuleInfoState GetInfoState(int level, int blueprints)
    {
        if (level >= GetMaxLevel())
        {
            return ModuleInfoState.MAXED;
        }

        var enough = blueprints >= BlueprintsNeeded(level);
        return !enough ? ModuleInfoState.NORMAL
            : level <= 0 ? ModuleInfoState.UNLOCKABLE
            : ModuleInfoState.UPGRADABLE;
    }

    public virtual void RegisterUniqueModifiers(GameObject gameObject, int level, ActionResolver refActionResolver)
    {
    }

    /// <summary>The parameter of a level; a level outside the array is clamped to it with a warning.</summary>
    protected T AtLevel<T>(T[] values, int level, string parameter)
        where T : struct
    {
        if (values.Length == 0)
        {
            Log.Warning($"Module '{GetModuleName(1)}' (id {Id}) has no {parameter} values; using 0");
            return default;
        }

        var index = level - 1;
        if (index < 0 || index >= values.Length)
        {
            var clamped = Math.Clamp(index, 0, values.Length - 1);
            Log.Warning($"Module '{GetModuleName(1)}' (id {Id}) has no {parameter} for level {level}; using level {clamped + 1}");
            index = clamped;
        }

        return values[index];
    }

    private static string Entry(string[] entries, int level)
    {
        if (level < 0)
        {
            return "";
        }

        var index = level == 0 ? 0 : level - 1;
        return index < entries.Length ? entries[index] : "";
    }
}

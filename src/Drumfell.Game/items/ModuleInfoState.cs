namespace Drumfell.Game.Items;

/// <summary>What the library's action button offers for a module at its level with the blueprints held.</summary>
public enum ModuleInfoState
{
    NORMAL,
    UNLOCKABLE,
    UPGRADABLE,
    MAXED,
}

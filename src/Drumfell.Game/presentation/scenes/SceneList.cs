/*
 * Gives the scene identifiers as compile-time constants, so callers such as
 * SceneTransitioner.TransitionToScene, which looks its argument up among the registered scenes,
 * need not repeat the strings.
 */
namespace Drumfell.Game.Presentation.Scenes;

/// <summary>The names of the game's scenes.</summary>
public static class SceneList
{
    public const string Calibrate = "SCN_Calibrate";
    public const string Narration = "SCN_Narration";
    public const string MainMenu = "SCN_MainMenu";
    public const string ModuleManager = "SCN_Modules";
    public const string ModuleSelection = "SCN_ModulesSelection";
    public const string Achievements = "SCN_Achievements";
    public const string SkinSelection = "SCN_SkinSelection";
    /// <summary>
    /// The value is what gets looked up, not the constant's name: Map stands for SCN_MapV2.
    /// </summary>
    public const string Map = "SCN_MapV2";
    public const string MapShop = "SCN_Map_ShopNode";
    public const string MapRest = "SCN_Map_RestNode";
    public const string Tutorial = "SCN_Tutorial";
    public const string ActionPhase = "SCN_ActionPhase";
    public const string ItemsChossing = "SCN_ItemsChoosing";
    public const string ModulesBPChossing = "SCN_ModulesBPChoosing";
    public const string BattleResult = "SCN_BattleResult";
}

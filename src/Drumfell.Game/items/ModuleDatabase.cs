namespace Drumfell.Game.Items;

/// <summary>The catalogue of every module.</summary>
public class ModuleDatabase
{
    public ModuleEntry[] OfficialModules = [];

    /// <summary>The module with that identifier, or none.</summary>
    public Module? Find(int id)
    {
        foreach (var entry in OfficialModules)
        {
            if (entry.Module.Id == id)
            {
                return entry.Module;
            }
        }

        return null;
    }
}

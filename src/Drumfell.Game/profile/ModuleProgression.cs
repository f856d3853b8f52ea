namespace Drumfell.Game.Profile;

/// <summary>Permanent module ownership: blueprints held and levels, by module identifier.</summary>
[Serializable]
public class ModuleProgression
{
    public Dictionary<int, int> ModuleBlueprints = [];
    /// <summary>0 means known but locked; an absent identifier was never seen.</summary>
    public Dictionary<int, int> ModuleLevels = [];

    /// <summary>Modules 1 and 2 start unlocked; module 3 starts locked with enough blueprints to unlock it.</summary>
    public static ModuleProgression Create()
    {
        var progression = new ModuleProgression();
        progression.Add(1, blueprints: 0, level: 1);
        progression.Add(2, blueprints: 0, level: 1);
        progression.Add(3, blueprints: 10, level: 0);
        return progression;
    }

    private void Add(int moduleId, int blueprints, int level)
    {
        ModuleBlueprints[moduleId] = blueprints;
        ModuleLevels[moduleId] = level;
    }
}

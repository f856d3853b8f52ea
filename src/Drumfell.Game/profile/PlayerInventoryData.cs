namespace Drumfell.Game.Profile;

/// <summary>What the run player carries, by identifier. <see cref="ModuleLevels"/> runs parallel to <see cref="Modules"/>.</summary>
[Serializable]
public class PlayerInventoryData
{
    public List<int> Items = [];
    public List<int> Modules = [];
    public List<int> ModuleLevels = [];

    public static PlayerInventoryData Create() => new();
}

namespace Drumfell.Game.Items;

/// <summary>A module of the catalogue with its weights in blueprint rewards, shops and daily rewards.</summary>
public class ModuleEntry
{
    public Module Module = new();
    public float BossDropChance;
    public int MinBpDrop;
    public int MaxBpDrop;
    public int ShopRollWeight;
    public int[] DailyWeights = [];
    public int[] DailyMin = [];
    public int[] DailyMax = [];
}

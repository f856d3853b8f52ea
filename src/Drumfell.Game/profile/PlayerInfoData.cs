namespace Drumfell.Game.Profile;

/// <summary>The player of the current run.</summary>
[Serializable]
public class PlayerInfoData
{
    /// <summary>Seeds every random stream of the run; 0..99999.</summary>
    public int RandomSeed;
    public AttributesData Attribs = new();
    public PlayerInventoryData Inventory = new();
    public PlayerSkillData Skill = new();

    private const long k_seedRange = 100000;

    public static PlayerInfoData Create() => Create(DateTime.Now);

    /// <summary>The seed is the clock in 100 ns ticks modulo the seed range, so players made whole 10 ms apart share it.</summary>
    public static PlayerInfoData Create(DateTime localNow) => new()
    {
        RandomSeed = (int)(localNow.Ticks % k_seedRange),
        Attribs = new AttributesData(),
        Inventory = PlayerInventoryData.Create(),
        Skill = new PlayerSkillData(),
    };
}

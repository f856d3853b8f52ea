namespace Drumfell.Game.Profile;

/// <summary>A combatant's attribute block; enemies copy theirs with <see cref="Clone"/>.</summary>
[Serializable]
public class AttributesData
{
    public int MP;
    public int BaseMP;
    public int HP;
    public int BaseHP;
    /// <summary>Mana capacity in force; 0 until the battle computes it.</summary>
    public int MaxMP;
    /// <summary>Hit-point capacity in force; 0 until the battle computes it.</summary>
    public int MaxHP;
    public int MPRegenRate;
    public int Damage;
    public int Defend;

    public AttributesData Clone() => new()
    {
        MP = MP,
        BaseMP = BaseMP,
        HP = HP,
        BaseHP = BaseHP,
        MaxMP = MaxMP,
        MaxHP = MaxHP,
        MPRegenRate = MPRegenRate,
        Damage = Damage,
        Defend = Defend,
    };
}

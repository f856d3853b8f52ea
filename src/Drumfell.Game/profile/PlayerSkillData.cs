namespace Drumfell.Game.Profile;

/// <summary>The player's skill: its mana cost, damage and cast time.</summary>
[Serializable]
public class PlayerSkillData
{
    public int MPCost;
    public float Damage;
    public float CastTime;
    public float Parameter;
}

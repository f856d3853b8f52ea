namespace Drumfell.Game.Profile;

/// <summary>A player preset (data asset): the template from which a run player is made.</summary>
public class PlayerInfo
{
    public PlayerInfoData Data = new();

    /// <summary>Copies the preset into <paramref name="target"/>; the inventory is appended to, the seed kept.</summary>
    public void FillRuntimeData(PlayerInfoData target)
    {
        var from = Data.Attribs;
        var to = target.Attribs;
        to.MP = from.MP;
        to.BaseMP = from.BaseMP;
        to.HP = from.HP;
        to.BaseHP = from.BaseHP;
        to.MaxMP = from.MaxMP;
        to.MaxHP = from.MaxHP;
        to.MPRegenRate = from.MPRegenRate;
        to.Damage = from.Damage;
        to.Defend = from.Defend;

        target.Inventory.Items.AddRange(Data.Inventory.Items);
        target.Inventory.Modules.AddRange(Data.Inventory.Modules);
        target.Inventory.ModuleLevels.AddRange(Data.Inventory.ModuleLevels);

        target.Skill.MPCost = Data.Skill.MPCost;
        target.Skill.Damage = Data.Skill.Damage;
        target.Skill.CastTime = Data.Skill.CastTime;
        target.Skill.Parameter = Data.Skill.Parameter;
    }
}

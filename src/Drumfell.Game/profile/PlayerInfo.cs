using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Profile;

/// <summary>A player preset (data asset): the template from which a run player is made.</summary>
public class PlayerInfo
{
    public const string k_freePlayPreset = "Data/Players/FreePlay";
    public const string k_firstTutorialPreset = "Data/Players/Tutorial1";
    public const string k_secondTutorialPreset = "Data/Players/Tutorial2";

    public PlayerInfoData Data = new();

    /// <summary>Loads a preset asset; a missing or malformed one is reported by the asset loader and gives null.</summary>
    public static PlayerInfo? Load(string path) => Assets.LoadJson<PlayerInfo>(path);

    /// <summary>A new run player from this preset: a fresh seed, the preset's values, full hit points and no mana.</summary>
    public PlayerInfoData CreateRunPlayer(DateTime localNow)
    {
        var player = PlayerInfoData.Create(localNow);
        Log.Info($"New Player created with random seed: {player.RandomSeed}");
        FillRuntimeData(player);
        player.Attribs.MaxHP = player.Attribs.BaseHP;
        player.Attribs.HP = player.Attribs.BaseHP;
        player.Attribs.MaxMP = player.Attribs.BaseMP;
        player.Attribs.MP = 0;
        return player;
    }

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

namespace Drumfell.Game.Core;

/// <summary>One phrase per described modifier field; phrases may hold the records' named placeholders.</summary>
public class ModifiersStringSet
{
    public string HP = "";
    public string Attack = "";
    public string AttackBaseMultiplier = "";
    public string AttackMoreMultiplier = "";
    public string Defense = "";
    public string DefenseBaseMultiplier = "";
    public string HealingBonus = "";
}

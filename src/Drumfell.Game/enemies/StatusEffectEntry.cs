namespace Drumfell.Game.Enemies;

/// <summary>One status template of the catalogue: which kind of effect and its numbers.</summary>
public sealed class StatusEffectEntry
{
    public string Name = "";

    /// <summary>The effect's class, from a fixed list: BURN, FREEZE, STUN, BLIND, DOUBLE_ATTACK, DOUBLE_DEFEND.</summary>
    public string Kind = "";

    public int Duration;
    public bool Stackable;
    public string Description = "";
    public int BurnDamage;
}

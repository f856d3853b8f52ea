namespace Drumfell.Game.Items;

/// <summary>An equipped module and the level the run carries it at.</summary>
public readonly record struct ModuleLevelPair(Module Module, int Level);

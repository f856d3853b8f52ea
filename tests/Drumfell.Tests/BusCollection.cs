namespace Drumfell.Tests;

/// <summary>The battle bus is static: every test class that subscribes to it joins this collection so none run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BusCollection
{
    public const string Name = "Battle bus";
}

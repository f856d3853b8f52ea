using Drumfell.Game.Core;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Core;

/// <summary>Each test starts with an empty engine and an empty battle bus, and leaves both empty.</summary>
public abstract class BusTest : EngineTest
{
    protected BusTest() => EventManager.ReleaseAllEvents();

    protected static void ReleaseBus() => EventManager.ReleaseAllEvents();
}

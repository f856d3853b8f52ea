namespace Drumfell.Game.Profile;

/// <summary>Process-wide unique identities 1, 2, 3 … for animated objects; never persisted.</summary>
public static class UUIDGenerator
{
    private static int s_lastId;

    public static int NextID() => ++s_lastId;
}

/*
 * Checks how GesturesManager tracks which gestures are still available, and how GesturesDatabase
 * sorts gestures by difficulty. The constructor starts each manager test with Z and V available;
 * TakeGesture and ReturnGesture then change the current list while AllGestures keeps the full set.
 * Lists are compared in order, so the position of a returned descriptor is part of the contract.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Input.Gestures;

public class GesturesManagerTests : EngineTest
{
    private readonly GestureInfo m_z = new() { GestureType = GestureTypeEnum.Z, Difficulty = Difficulty.MEDIUM };
    private readonly GestureInfo m_v = new() { GestureType = GestureTypeEnum.V, Difficulty = Difficulty.EASY };
    private readonly GesturesManager m_manager;

    public GesturesManagerTests()
    {
        m_manager = GameObject.Create("Gestures").AddComponent<GesturesManager>();
        m_manager.Init([m_z, m_v]);
    }

    [Fact]
    public void Taking_and_returning_moves_descriptors_out_of_and_back_into_the_current_list()
    {
        m_manager.TakeGesture(m_z);
        Assert.Equal([m_v], m_manager.GetCurrentAvailableGestureList());
        Assert.Equal([m_z, m_v], m_manager.AllGestures);

        m_manager.ReturnGesture(m_z);
        // A returned descriptor goes to the end, not to its old place: Z, V becomes V after the
        // take and V, Z after the return.
        Assert.Equal([m_v, m_z], m_manager.GetCurrentAvailableGestureList());
    }

    [Fact]
    public void Taking_an_unknown_descriptor_logs_and_changes_nothing()
    {
        using var log = new LogCapture();
        // This first take succeeds and removes Z, which makes the second one the unknown case.
        m_manager.TakeGesture(m_z);

        m_manager.TakeGesture(m_z);

        Assert.Contains("Take gesture unknown: Z", log.Warnings);
        Assert.Equal([m_v], m_manager.GetCurrentAvailableGestureList());
    }

    [Fact]
    public void Returning_a_descriptor_already_there_warns_and_changes_nothing()
    {
        using var log = new LogCapture();

        // V was never taken, so it is still in the list and a second entry must not appear.
        m_manager.ReturnGesture(m_v);

        Assert.Contains("Return 'V' already returned", log.Warnings);
        Assert.Equal([m_z, m_v], m_manager.GetCurrentAvailableGestureList());
    }

    [Fact]
    public void Init_copies_the_node_list_so_taking_never_changes_the_node()
    {
        var node = new BattleNodeDynamicInfo { AvailableGestures = [m_z] };
        m_manager.Init(new BattleNodeStaticInfo(), node);

        m_manager.TakeGesture(m_z);

        // Three lists must stay apart: the node's own list and AllGestures keep Z, and only the
        // current list loses it. Sharing one instance would let a take alter the node's data.
        Assert.Equal([m_z], node.AvailableGestures);
        Assert.Equal([m_z], m_manager.AllGestures);
        Assert.Empty(m_manager.GetCurrentAvailableGestureList());
    }

    [Fact]
    public void Categorize_splits_by_difficulty_in_order_and_skips_invalid()
    {
        var database = new GesturesDatabase
        {
            Gestures =
            [
                new() { GestureType = GestureTypeEnum.H, Difficulty = Difficulty.HARD },
                m_v,
                new() { GestureType = GestureTypeEnum.O, Difficulty = Difficulty.INVALID },
                m_z,
                new() { GestureType = GestureTypeEnum.I, Difficulty = Difficulty.EASY },
            ],
        };
        // The easy list starts with a stale Z to show that Categorize empties its targets first. Z
        // must end up in medium only, and the INVALID entry in none of the three.
        List<GestureInfo> easy = [m_z], medium = [], hard = [];

        database.Categorize(easy, medium, hard);

        Assert.Equal([GestureTypeEnum.V, GestureTypeEnum.I], easy.Select(g => g.GestureType));
        Assert.Equal([m_z], medium);
        Assert.Equal([GestureTypeEnum.H], hard.Select(g => g.GestureType));
    }
}

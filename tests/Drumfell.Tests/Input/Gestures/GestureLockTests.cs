/*
 * Tests the gesture lock that shields an enemy: the player must draw the shown shape once per weak
 * spot to break it. GesturesManager holds a pool of shapes; a lock takes one when it is generated
 * and gives it back when broken. Each test creates small enemies sharing one manager with two
 * shapes, then strikes, hides or blinds their locks and checks durability, look, events and what
 * is left in the pool. The final tests read the table that sets how many gestures a layer uses.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Input.Gestures;

public class GestureLockTests : EngineTest, IDisposable
{
    private static readonly EnemyGestureStyle s_style = new();
    /// <summary>
    /// Just two shapes are in the pool, so two enemies empty it and a third finds nothing.
    /// </summary>
    private readonly GestureInfo m_z = new() { GestureType = GestureTypeEnum.Z, Difficulty = Difficulty.EASY, Sprite = "Gestures/Z" };
    private readonly GestureInfo m_v = new() { GestureType = GestureTypeEnum.V, Difficulty = Difficulty.EASY, Sprite = "Gestures/V" };
    private readonly GesturesManager m_manager;
    /// <summary>
    /// Break effects are spawned from this template, and the tests count them through its object
    /// pool.
    /// </summary>
    private readonly GameObjectTemplate m_breakFX = new("BreakFX", () => GameObject.Create("BreakFX"));
    /// <summary>
    /// Sums the amounts carried by the match event. TestLockedEnemy raises it with 1, so this
    /// equals the number of successful strikes.
    /// </summary>
    private int m_matchedWithEnemy;

    public GestureLockTests()
    {
        // Event handlers are static and outlive a test, so old ones are dropped first. The counter
        // below must subscribe after this call, or it would be dropped too.
        EventManager.ReleaseAllEvents();
        // A fixed seed makes the shape picks repeat from run to run.
        RandomStream.InitState(7);
        m_manager = GameObject.Create("Battle").AddComponent<GesturesManager>();
        m_manager.Init([m_z, m_v]);
        EventManager.s_onMatchedGestureWithEnemy += n => m_matchedWithEnemy += n;
    }

    /// <summary>
    /// Implementing the interface again makes xUnit, which disposes through IDisposable, run this
    /// method. The inner Dispose call binds to the base class's public method, because an explicit
    /// implementation cannot be called by its simple name.
    /// </summary>
    void IDisposable.Dispose()
    {
        EventManager.ReleaseAllEvents();
        Dispose();
    }

    /// <summary>The smallest gesture-locked enemy: it strikes its lock as every locked enemy does and counts its breaks.</summary>
    private sealed class TestLockedEnemy : EnemyBaseBehavior
    {
        public Gestureable Lock { get; } = new();

        public int Breaks { get; private set; }

        public List<EnemyGesture> Generated { get; } = [];

        public void Init(GesturesManager manager, GameObjectTemplate breakFX, int weakSpots, GestureInfo? preset = null)
        {
            // The picture is created once and kept for every later shape.
            Lock.Gesture ??= EnemyGesture.Create(GameObject, s_style, breakFX, new Vector2(0f, 0.8f));
            Lock.GesturePreset = preset;
            Lock.Initialize(this, manager, Transform);
            // Both handlers are attached before GenerateGesture, so the first shape is already
            // recorded in Generated.
            Lock.s_onGestureBroken += () => Breaks++;
            Lock.s_onGestureGenerated += Generated.Add;
            Lock.GenerateGesture(weakSpots);
        }

        /// <summary>
        /// IsMatched does more than compare: a successful call claims the picture, and further
        /// calls return false until AttackGesture has run. It must therefore be asked once per
        /// stroke and be followed by AttackGesture on success.
        /// </summary>
        public override bool CheckForMatchedGesture(GestureTypeEnum type)
        {
            if (!Lock.IsMatched(type))
            {
                return false;
            }

            EventManager.RaiseMatchedGestureWithEnemy(1);
            Lock.AttackGesture();
            return true;
        }
    }

    /// <summary>
    /// All enemies share the test's manager, so the shape one of them takes is gone for the next.
    /// </summary>
    private TestLockedEnemy Enemy(int weakSpots = 3, GestureInfo? preset = null)
    {
        var enemy = GameObject.Create("Enemy").AddComponent<TestLockedEnemy>();
        enemy.Init(m_manager, m_breakFX, weakSpots, preset);
        return enemy;
    }

    /// <summary>
    /// The tint of the shape shows how far the lock is cracked.
    /// </summary>
    private static Color Tint(TestLockedEnemy enemy) => enemy.Lock.Gesture!.ShapeRenderer!.Color;

    [Fact]
    public void Three_weak_spots_take_three_strikes_with_the_colour_cracking_and_then_break_and_return_the_shape()
    {
        var enemy = Enemy();
        var shape = enemy.Lock.PickedGesture!;
        // A shape on display is out of the pool, so no other lock can show it.
        Assert.DoesNotContain(shape, m_manager.GetCurrentAvailableGestureList());
        Assert.Equal(Color.FromHex(s_style.UnbreakColor), Tint(enemy));

        Assert.True(enemy.CheckForMatchedGesture(shape.GestureType));
        // Durability falls from 3 to 2 with the first crack colour, then to 1 with the second. The
        // third strike breaks the lock.
        Assert.Equal((2, Color.FromHex(s_style.Break1Color)), (enemy.Lock.Durability, Tint(enemy)));
        Assert.True(enemy.CheckForMatchedGesture(shape.GestureType));
        Assert.Equal((1, Color.FromHex(s_style.Break2Color)), (enemy.Lock.Durability, Tint(enemy)));
        Assert.Equal(0, enemy.Breaks);

        Assert.True(enemy.CheckForMatchedGesture(shape.GestureType));

        Assert.Equal(1, enemy.Breaks);
        Assert.Equal(3, m_matchedWithEnemy);
        Assert.Contains(shape, m_manager.GetCurrentAvailableGestureList());
        Assert.False(enemy.Lock.Gesture!.IsActive());
        // Each of the three strikes spawns one break effect, not just the last.
        Assert.Equal(3, ObjPool.GetObjectList(m_breakFX).Count);
    }

    [Fact]
    public void One_stroke_strikes_a_picture_once_however_many_handlers_ask()
    {
        var enemy = Enemy();
        var type = enemy.Lock.PickedGesture!.GestureType;

        Assert.True(enemy.Lock.IsMatched(type));
        // The first call claimed the picture, and no AttackGesture followed to free it. The
        // durability therefore stays at 3.
        Assert.False(enemy.Lock.IsMatched(type));
        Assert.False(enemy.CheckForMatchedGesture(type));
        Assert.Equal(3, enemy.Lock.Durability);
    }

    [Fact]
    public void Another_shape_does_not_strike()
    {
        var enemy = Enemy();
        // The pick is random, so the wrong shape is derived from it: whichever of Z and V the
        // enemy does not show.
        var other = enemy.Lock.PickedGesture == m_z ? GestureTypeEnum.V : GestureTypeEnum.Z;

        Assert.False(enemy.CheckForMatchedGesture(other));
        Assert.Equal(0, m_matchedWithEnemy);
    }

    [Fact]
    public void Two_locks_shown_at_once_have_different_shapes()
    {
        var first = Enemy();
        var second = Enemy();

        Assert.NotEqual(first.Lock.PickedGesture, second.Lock.PickedGesture);
        Assert.Empty(m_manager.GetCurrentAvailableGestureList());
    }

    [Fact]
    public void A_lock_hidden_for_one_tick_cannot_be_struck_until_the_owner_ticks()
    {
        var enemy = Enemy();
        var type = enemy.Lock.PickedGesture!.GestureType;
        // The first argument is the number of owner ticks to stay hidden. Lock.Update counts one
        // of them, so a single call ends it.
        enemy.Lock.HideGesture(1, forceActive: false);

        Assert.False(enemy.CheckForMatchedGesture(type));
        Assert.True(enemy.Lock.Gesture!.HiddenRenderer!.Enabled);
        Assert.False(enemy.Lock.Gesture.ShapeRenderer!.Enabled);

        enemy.Lock.Update();

        Assert.False(enemy.Lock.IsHidden());
        Assert.True(enemy.CheckForMatchedGesture(type));
    }

    [Fact]
    public void A_lock_hidden_without_a_duration_stays_hidden_until_a_new_shape_is_put_up()
    {
        var enemy = Enemy();
        // A duration of 0 means no countdown, so the two updates change nothing and only a new
        // shape uncovers the lock.
        enemy.Lock.HideGesture(0, forceActive: true);
        enemy.Lock.Update();
        enemy.Lock.Update();
        Assert.True(enemy.Lock.IsHidden());

        enemy.Lock.RegenerateGesture(3);

        Assert.False(enemy.Lock.IsHidden());
        Assert.True(enemy.Lock.Gesture!.ShapeRenderer!.Enabled);
    }

    [Fact]
    public void Blindness_hides_a_subscribed_lock_and_its_end_restores_the_look_it_had()
    {
        var boss = Enemy();
        var type = boss.Lock.PickedGesture!.GestureType;
        // Locks react to blindness only after this call, and the test undoes it at the end.
        boss.Lock.SubscribeGameplayEvents();

        EventManager.RaiseOnPlayerIsBlind(true);
        Assert.True(boss.Lock.Gesture!.HiddenRenderer!.Enabled);
        Assert.False(boss.Lock.IsMatched(type));

        EventManager.RaiseOnPlayerIsBlind(false);
        Assert.True(boss.Lock.Gesture.ShapeRenderer!.Enabled);
        // The failed match during blindness did not claim the picture, so the same shape still
        // matches afterwards.
        Assert.True(boss.Lock.IsMatched(type));

        // Now the lock is hidden before blindness starts. When it ends, the lock must return to
        // hidden and not be uncovered.
        boss.Lock.HideGesture(0, forceActive: false);
        EventManager.RaiseOnPlayerIsBlind(true);
        EventManager.RaiseOnPlayerIsBlind(false);
        Assert.True(boss.Lock.Gesture.HiddenRenderer.Enabled);
        boss.Lock.UnsubscribeGameplayEvents();
    }

    [Fact]
    public void Locks_that_do_not_subscribe_ignore_blindness()
    {
        var enemy = Enemy();

        EventManager.RaiseOnPlayerIsBlind(true);

        Assert.True(enemy.Lock.IsMatched(enemy.Lock.PickedGesture!.GestureType));
    }

    [Fact]
    public void A_preset_shape_never_changes_the_pool()
    {
        // H is not among the manager's two shapes, so a preset wrongly returned to the pool would
        // show up in the final list.
        var preset = new GestureInfo { GestureType = GestureTypeEnum.H, Difficulty = Difficulty.HARD, Sprite = "Gestures/H" };
        var enemy = Enemy(weakSpots: 1, preset);

        Assert.Same(preset, enemy.Lock.PickedGesture);
        Assert.True(enemy.CheckForMatchedGesture(GestureTypeEnum.H));
        // Destroying the lock after its break is a second chance to return the shape, and the pool
        // must still hold just Z and V.
        enemy.Lock.DestroyGesture();

        Assert.Equal(1, enemy.Breaks);
        Assert.Equal([m_z, m_v], m_manager.GetCurrentAvailableGestureList());
    }

    [Fact]
    public void Each_shape_put_up_is_announced_with_its_picture()
    {
        var enemy = Enemy(weakSpots: 1);
        Assert.Single(enemy.Generated);

        enemy.CheckForMatchedGesture(enemy.Lock.PickedGesture!.GestureType);
        enemy.Lock.GenerateGesture(1);

        Assert.Equal(2, enemy.Generated.Count);
        // The same EnemyGesture object is announced both times, since the lock keeps its picture
        // and changes the shape on it.
        Assert.Same(enemy.Lock.Gesture, enemy.Generated[^1]);
        // The marker sits 0.8 above the picture, the offset given when the picture was created.
        Assert.Equal(enemy.Lock.Gesture!.Transform.Position + new Vector2(0f, 0.8f), enemy.Lock.GetTargetMarkerPosition());
    }

    [Fact]
    public void A_lock_broken_then_destroyed_gives_its_shape_back_only_once()
    {
        using var log = new LogCapture();
        var enemy = Enemy(weakSpots: 1);
        var shape = enemy.Lock.PickedGesture!;
        enemy.CheckForMatchedGesture(shape.GestureType);
        // The second enemy picks after the break, so it may hold the very shape the first one gave
        // back.
        var other = Enemy(weakSpots: 1);
        var taken = other.Lock.PickedGesture;

        enemy.Lock.DestroyGesture();

        // The two checks cover both picks. If the second enemy took the same shape, another return
        // would put it back in the pool while on display; if it took the other one, the manager
        // would warn of a repeated return.
        Assert.DoesNotContain(taken!, m_manager.GetCurrentAvailableGestureList());
        Assert.DoesNotContain(log.Warnings, w => w.Contains("already returned", StringComparison.Ordinal));
    }

    [Fact]
    public void With_an_empty_pool_the_enemy_shows_no_lock_and_cannot_be_struck()
    {
        using var log = new LogCapture();
        // Two enemies take both shapes and leave the pool empty.
        Enemy();
        Enemy();

        var third = Enemy();

        // The picture object still exists without a shape, but it is inactive and matches nothing.
        Assert.Null(third.Lock.PickedGesture);
        Assert.False(third.Lock.Gesture!.IsActive());
        Assert.False(third.CheckForMatchedGesture(GestureTypeEnum.Z));
        Assert.Contains(log.Warnings, w => w.Contains("no shape left", StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are layer, difficulty, shape level and expected count, so layer 9 at difficulty
    /// 1 and level 2 must give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2)]
    [InlineData(4, 0, 1, 1)]
    [InlineData(9, 1, 2, 2)]
    [InlineData(2, 2, 1, 3)]
    [InlineData(7, 2, 2, 2)]
    [InlineData(25, 0, 0, 3)]
    public void The_distribution_table_reads_by_layer_and_shape_level(int layer, int difficulty, int level, int expected)
    {
        var table = GestureDistributionTable.Load();

        Assert.Equal(expected, table.GetGesturesNumber(layer, difficulty, level));
    }

    [Fact]
    public void A_shape_level_outside_the_table_counts_zero_with_a_warning()
    {
        using var log = new LogCapture();

        // Level 3 lies past the levels 0 to 2 used above; the lookup answers 0 and logs one
        // warning instead of throwing.
        Assert.Equal(0, GestureDistributionTable.Load().GetGesturesNumber(0, 0, 3));
        Assert.Single(log.Warnings);
    }
}

/*
 * Drives StrokeCapture with synthetic touch events and checks what it raises, how it filters
 * points and what its visible line does. The constructor wires a manager with Z, V and O, sets
 * DASH for defending and CARET for the skill, loads the templates, then records raised events as
 * text in m_raised. FakeContext stands for the game state that permits or blocks drawing.
 * EventManager holds static events, so they are released both before and after each test.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Input.Gestures;

public class StrokeCaptureTests : EngineTest, IDisposable
{
    private readonly FakeContext m_context = new();
    private readonly GesturesManager m_manager;
    private readonly StrokeCapture m_capture;
    private readonly List<string> m_raised = [];

    public StrokeCaptureTests()
    {
        // Handlers left on the static events by another test would otherwise still be called here.
        EventManager.ReleaseAllEvents();
        var battle = GameObject.Create("Battle");
        m_manager = battle.AddComponent<GesturesManager>();
        m_manager.Init([Info(GestureTypeEnum.Z), Info(GestureTypeEnum.V), Info(GestureTypeEnum.O)]);
        m_capture = battle.AddComponent<StrokeCapture>();
        m_capture.Configure(m_manager, new StrokeCaptureSettings { DefendGesture = GestureTypeEnum.DASH, SkillGesture = GestureTypeEnum.CARET });
        m_capture.Attach(m_context);
        // Must come after Init and Configure, because the sets to load are taken from the
        // manager's available list and the two configured shapes.
        m_capture.LoadTrainingData();
        EventManager.s_onMatchedGesture += type => m_raised.Add($"gesture {type}");
        EventManager.s_onDefendInput += () => m_raised.Add("defend");
        EventManager.s_onSkillInput += () => m_raised.Add("skill");
    }

    /// <summary>
    /// The explicit form puts the event release ahead of the inherited Dispose(), which the last
    /// line calls without recursing.
    /// </summary>
    void IDisposable.Dispose()
    {
        EventManager.ReleaseAllEvents();
        Dispose();
    }

    /// <summary>
    /// A settable game state whose defaults allow drawing: nothing locked, drawable, and no blocked
    /// zone. Each test changes only the condition it is about.
    /// </summary>
    private sealed class FakeContext : IStrokeContext
    {
        public bool IsDrawLocked { get; set; }

        public bool IsDrawable { get; set; } = true;

        public bool AlternateDefending { get; set; }

        /// <summary>
        /// MAX means that no gesture lock is on; another value lets only that gesture through.
        /// </summary>
        public GestureTypeEnum LockOnlyGesture { get; set; } = GestureTypeEnum.MAX;

        /// <summary>
        /// A squared distance: 16 corresponds to a move of 4 units.
        /// </summary>
        public float MinVertexDistance { get; set; } = 16f;

        /// <summary>
        /// Also compared with squared lengths, so 2500 corresponds to 50 units.
        /// </summary>
        public float MinStrokeLength { get; set; } = 2500f;

        /// <summary>
        /// Counts calls instead of setting a flag, so a test can tell one clear from repeated ones.
        /// </summary>
        public int NeedCheckMissCleared { get; private set; }

        public Func<Vector2, bool> Zone { get; set; } = _ => false;

        public bool IsInNoGameplayTouchZone(Vector2 screenPosition) => Zone(screenPosition);

        public void ClearNeedCheckMiss() => NeedCheckMissCleared++;
    }

    private static GestureInfo Info(GestureTypeEnum type) => new() { GestureType = type, Difficulty = Difficulty.EASY };

    /// <summary>A template's own recorded points, so the stroke is that shape for certain.</summary>
    private static Vector2[] ShapeStroke(GestureTypeEnum type) =>
        GestureTrainingData.Load(type)!.Gestures[0].PointsRaw.Select(p => new Vector2(p.X, p.Y)).ToArray();

    /// <summary>
    /// Sends a whole stroke, with the first point as the start position in each event. The Ended
    /// event repeats the last point, so it brings no new position.
    /// </summary>
    private void Draw(IReadOnlyList<Vector2> points)
    {
        m_capture.OnDraw(new TouchState(TouchPhase.Began, points[0], points[0], 0, 0));
        foreach (var p in points.Skip(1))
        {
            m_capture.OnDraw(new TouchState(TouchPhase.Moved, p, points[0], 0, 0));
        }

        m_capture.OnDraw(new TouchState(TouchPhase.Ended, points[^1], points[0], 0, 0));
    }

    [Fact]
    public void Loads_the_available_shapes_then_the_defend_and_skill_shapes()
    {
        var names = m_capture.TrainingData.Select(g => g.Name).Distinct();

        // The order matters here: first the manager's list as given to Init, then the defend
        // shape, then the skill shape.
        Assert.Equal(["Z", "V", "O", "DASH", "CARET"], names);
    }

    /// <summary>
    /// Z needs a drawable state. DASH defends only when drawing is allowed and the alternate scheme
    /// is on; without the scheme it is an ordinary gesture, and without drawability it does
    /// nothing. CARET raises the skill in both rows, even when not drawable.
    /// </summary>
    [Theory]
    [InlineData(GestureTypeEnum.Z, true, false, "gesture Z")]
    [InlineData(GestureTypeEnum.Z, false, false, null)]
    [InlineData(GestureTypeEnum.DASH, true, true, "defend")]
    [InlineData(GestureTypeEnum.DASH, true, false, "gesture DASH")]
    [InlineData(GestureTypeEnum.DASH, false, false, null)]
    [InlineData(GestureTypeEnum.CARET, false, false, "skill")]
    [InlineData(GestureTypeEnum.CARET, true, true, "skill")]
    public void A_recognised_stroke_is_dispatched_by_scheme_and_drawability(GestureTypeEnum shape, bool drawable, bool alternate, string? expected)
    {
        m_context.IsDrawable = drawable;
        m_context.AlternateDefending = alternate;

        Draw(ShapeStroke(shape));

        Assert.Equal(expected is null ? [] : [expected], m_raised);
        // The capture is emptied after the stroke whether or not an event was raised, so the next
        // stroke starts clean.
        Assert.Equal((0, 0), (m_capture.PointCount, m_capture.VertexCount));
    }

    /// <summary>
    /// Covers a lock on another shape, a lock on the drawn shape, and MAX, which lets the stroke
    /// pass as usual.
    /// </summary>
    [Theory]
    [InlineData(GestureTypeEnum.V, GestureTypeEnum.Z, false)]
    [InlineData(GestureTypeEnum.V, GestureTypeEnum.V, true)]
    [InlineData(GestureTypeEnum.MAX, GestureTypeEnum.O, true)]
    public void Only_the_locked_gesture_passes_while_a_gesture_lock_is_on(GestureTypeEnum lockOnly, GestureTypeEnum drawn, bool raised)
    {
        m_context.LockOnlyGesture = lockOnly;

        Draw(ShapeStroke(drawn));

        Assert.Equal(raised ? [$"gesture {drawn}"] : [], m_raised);
    }

    [Fact]
    public void A_scribble_raises_nothing()
    {
        // Sine and cosine with unrelated steps give a tangle within 80 units of (300, 300) that is
        // identical on each run.
        var scribble = Enumerable.Range(0, 60).Select(i => new Vector2(300 + (80 * MathF.Sin(i * 1.7f)), 300 + (80 * MathF.Cos(i * 2.9f)))).ToArray();

        Draw(scribble);

        Assert.Empty(m_raised);
    }

    [Fact]
    public void A_move_of_exactly_the_minimum_distance_adds_no_point()
    {
        var start = new Vector2(100, 100);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, start, start, 0, 0));
        // The squared distance is exactly 16, and the limit must be exceeded, not just reached.
        m_capture.OnDraw(new TouchState(TouchPhase.Moved, start + new Vector2(4, 0), start, 0, 0));
        Assert.Equal(1, m_capture.PointCount);

        // Measured from the last kept point, the start: 4.01 squared is about 16.08 and passes.
        // Measured from the rejected position, the move would be only 0.01.
        m_capture.OnDraw(new TouchState(TouchPhase.Moved, start + new Vector2(4.01f, 0), start, 0, 0));
        Assert.Equal(2, m_capture.PointCount);
    }

    [Fact]
    public void A_touch_that_ends_after_its_start_point_adds_nothing_and_raises_nothing()
    {
        var start = new Vector2(100, 100);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, start, start, 0, 0));
        m_capture.OnDraw(new TouchState(TouchPhase.Ended, start, start, 0, 0));

        Assert.Empty(m_raised);
        Assert.Equal(0, m_capture.PointCount);
        // Began had already created the line, so it still exists after the touch ends but is
        // switched off.
        Assert.False(m_capture.CurrentLine!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_long_enough_stroke_clears_the_missed_tap_check_once_it_passes_the_length()
    {
        var start = new Vector2(100, 100);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, start, start, 0, 0));
        // 40 units squared is 1600, still under 2500.
        m_capture.OnDraw(new TouchState(TouchPhase.Moved, start + new Vector2(40, 0), start, 0, 0));
        Assert.Equal(0, m_context.NeedCheckMissCleared);

        // The stroke is now 80 units long and passes 2500, whether the squares of its two moves
        // are added (3200) or the total is squared (6400).
        m_capture.OnDraw(new TouchState(TouchPhase.Moved, start + new Vector2(80, 0), start, 0, 0));
        Assert.Equal(1, m_context.NeedCheckMissCleared);
    }

    [Fact]
    public void Locked_drawing_and_a_start_in_a_no_gameplay_zone_are_ignored()
    {
        m_context.IsDrawLocked = true;
        Draw(ShapeStroke(GestureTypeEnum.Z));
        m_context.IsDrawLocked = false;
        // The zone covers the start of the stroke, so Began alone is enough to test the refusal. A
        // null CurrentLine below shows that neither attempt got as far as creating a line.
        m_context.Zone = p => p.Y < 2000;
        var stroke = ShapeStroke(GestureTypeEnum.Z);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, stroke[0], stroke[0], 0, 0));

        Assert.Empty(m_raised);
        Assert.Equal(0, m_capture.PointCount);
        Assert.Null(m_capture.CurrentLine);
    }

    [Fact]
    public void A_second_began_while_a_stroke_is_in_progress_is_ignored()
    {
        var stroke = ShapeStroke(GestureTypeEnum.V);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, stroke[0], stroke[0], 0, 0));
        var line = m_capture.CurrentLine;
        // Uses a different position, so a restart would replace the line or change the points. The
        // same line and a single point show that the first stroke goes on.
        m_capture.OnDraw(new TouchState(TouchPhase.Began, new Vector2(5, 5), new Vector2(5, 5), 0, 0));

        Assert.Same(line, m_capture.CurrentLine);
        Assert.Equal(1, m_capture.PointCount);
    }

    [Fact]
    public void The_line_follows_the_finger_in_world_space()
    {
        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        var stroke = ShapeStroke(GestureTypeEnum.O);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, stroke[0], stroke[0], 0, 0));
        // The sixth raw point must lie more than 4 units from the first, or the move would be
        // dropped and the line would keep one vertex.
        m_capture.OnDraw(new TouchState(TouchPhase.Moved, stroke[5], stroke[0], 0, 0));

        var line = m_capture.CurrentLine!;
        Assert.Equal(2, line.VertexCount);
        Assert.Equal(camera.ScreenToWorldPoint(stroke[5]), line.GetVertex(1));
        // The line is drawn by several renderers, and each must hold the same two positions or its
        // layers would drift apart.
        Assert.All(line.Renderers.ToArray(), r => Assert.Equal(2, r.PositionCount));
    }

    [Fact]
    public void A_struck_stroke_leaves_a_fading_copy_that_returns_to_the_pool_restored()
    {
        // The copy is requested inside the match event, while the capture still holds the stroke;
        // once Draw returns, its points are cleared.
        EventManager.s_onMatchedGesture += _ => m_capture.CreateStrokeFade(1);
        Draw(ShapeStroke(GestureTypeEnum.Z));

        // Single also proves that the drawn line itself is already inactive, leaving the copy as
        // the one active stroke.
        var copy = Engine.Objects.Single(o => o.Name == "Stroke" && o.ActiveSelf);
        var line = copy.GetComponent<StrokeLine>()!;
        // Taken before any frame runs: these values are the baseline for the fade and also what
        // the line must return to in the pool.
        float width = line.Core.Width, opacity = line.Core.Color.A;
        var before = Enumerable.Range(0, line.VertexCount).Select(line.GetVertex).ToArray();
        Assert.NotNull(copy.GetComponent<StrokeFadeOut>());
        Assert.Equal(SortingLayers.k_effects, line.Glow.SortingLayer);

        // Three frames land partway through the effect, where the copy must be fainter, thicker
        // and more spread out than at the start.
        Frames(3);
        Assert.True(line.Core.Color.A < opacity && line.Core.Width > width);
        float spreadBefore = before.Max(v => v.X) - before.Min(v => v.X);
        float spreadNow = Enumerable.Range(0, line.VertexCount).Max(i => line.GetVertex(i).X) - Enumerable.Range(0, line.VertexCount).Min(i => line.GetVertex(i).X);
        Assert.True(spreadNow > spreadBefore);

        Frames(60);
        Assert.False(copy.ActiveSelf);
        // Pooled lines are reused, so a leftover width, opacity or vertex would show up in a later
        // stroke.
        Assert.Equal((0, width, opacity), (line.VertexCount, line.Core.Width, line.Core.Color.A));
    }

    [Fact]
    public void No_fade_without_a_match()
    {
        var stroke = ShapeStroke(GestureTypeEnum.Z);
        m_capture.OnDraw(new TouchState(TouchPhase.Began, stroke[0], stroke[0], 0, 0));
        // Both calls come in mid-stroke without a match, so the live line must remain the only
        // Stroke object, active or not.
        m_capture.CreateStrokeFade(0);
        m_capture.OnDefendOrSkillGestureMatched(false);

        Assert.Single(Engine.Objects, o => o.Name == "Stroke");
    }

    [Fact]
    public void A_shape_without_a_template_set_is_withdrawn_from_the_pool_with_an_error()
    {
        using var log = new LogCapture();
        string root = Drumfell.Platform.Assets.Assets.Root;
        string empty = Path.Combine(Path.GetTempPath(), $"drumfell-empty-{Guid.NewGuid():N}");
        Directory.CreateDirectory(empty);
        try
        {
            Drumfell.Platform.Assets.Assets.Root = empty;
            // The constructor has already loaded the real sets, so both caches must be emptied or
            // the templates would still be found despite the empty root.
            Drumfell.Platform.Assets.Assets.ClearCache();
            GestureTrainingData.ClearCache();

            m_capture.LoadTrainingData();

            // Without templates a shape could never be recognised, so it leaves the available list
            // instead of being offered to the player.
            Assert.Empty(m_manager.GetCurrentAvailableGestureList());
            Assert.Empty(m_capture.TrainingData);
            Assert.Contains(log.Warnings, w => w.Contains("Gesture Z has no template set", StringComparison.Ordinal));
        }
        finally
        {
            // The root and the caches are static and outlive this test. The root goes back first,
            // then the caches are cleared so that the failed lookups are not kept for later tests.
            Drumfell.Platform.Assets.Assets.Root = root;
            Drumfell.Platform.Assets.Assets.ClearCache();
            GestureTrainingData.ClearCache();
            Directory.Delete(empty, recursive: true);
        }
    }
}

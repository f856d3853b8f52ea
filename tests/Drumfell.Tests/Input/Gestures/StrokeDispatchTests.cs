/*
 * Replays stored gesture samples as touches into a real InputController and checks which ones come
 * out as matched gestures or defends. The constructor wires a GesturesManager, a StrokeCapture and
 * the controller together; each test then pushes whole strokes through Draw. Results return over
 * the static EventManager, where a handler records the matched type and answers with an enemy
 * match. That bus outlives a test instance, so it is released both before and after each test.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Input.Gestures;

/// <summary>The stroke half inside the real input controller: locks, the missed-tap check and the struck-stroke trail.</summary>
public class StrokeDispatchTests : EngineTest, IDisposable
{
    private readonly InputController m_input;
    private readonly StrokeCapture m_capture;
    private readonly List<GestureTypeEnum> m_matched = [];

    public StrokeDispatchTests()
    {
        EventManager.ReleaseAllEvents();
        InputSystem.Reset();
        var battle = GameObject.Create("Battle");
        var manager = battle.AddComponent<GesturesManager>();
        manager.Init([new GestureInfo { GestureType = GestureTypeEnum.Z }, new GestureInfo { GestureType = GestureTypeEnum.V }]);
        m_capture = battle.AddComponent<StrokeCapture>();
        m_capture.Configure(manager, StrokeCaptureSettings.Load());
        m_input = GameObject.Create("Input").AddComponent<InputController>();
        m_input.Configure(new InputControllerSettings(), []);
        m_input.StrokeCapture = m_capture;
        m_input.Init(drawable: true);

        // The enemy line's part: every matched gesture strikes one lock.
        EventManager.s_onMatchedGesture += type =>
        {
            m_matched.Add(type);
            EventManager.RaiseMatchedGestureWithEnemy(1);
        };
    }

    void IDisposable.Dispose()
    {
        EventManager.ReleaseAllEvents();
        InputSystem.Reset();
        // An explicit interface method cannot be reached by its simple name, so this runs the
        // inherited Dispose and does not recurse.
        Dispose();
    }

    /// <summary>
    /// Sends Began at the sample's first point, Moved through the rest and Ended at the last. The
    /// shape needs at least two stored samples, since index 1 is read.
    /// </summary>
    private void Draw(GestureTypeEnum shape)
    {
        var points = GestureTrainingData.Load(shape)!.Gestures[1].PointsRaw.Select(p => new Vector2(p.X, p.Y)).ToArray();
        m_input.OnDraw(new TouchState(TouchPhase.Began, points[0], points[0], 0, 0));
        foreach (var p in points.Skip(1))
        {
            m_input.OnDraw(new TouchState(TouchPhase.Moved, p, points[0], 0, 0));
        }

        m_input.OnDraw(new TouchState(TouchPhase.Ended, points[^1], points[0], 0, 0));
    }

    [Fact]
    public void Strokes_wait_for_the_song_then_strike_and_leave_a_fading_trail()
    {
        Draw(GestureTypeEnum.Z);
        Assert.Empty(m_matched);

        m_input.OnSongLoaded();
        Draw(GestureTypeEnum.Z);

        Assert.Equal([GestureTypeEnum.Z], m_matched);
        Assert.False(m_input.NeedCheckMiss);
        var fading = Engine.Objects.Where(o => o.Name == "Stroke" && o.ActiveSelf).ToArray();
        Assert.Single(fading);
        Assert.NotNull(fading[0].GetComponent<StrokeFadeOut>());
    }

    [Fact]
    public void The_tutorial_gesture_lock_and_skill_casting_hold_strokes_back()
    {
        m_input.OnSongLoaded();
        m_input.ChangeGestureLock(GestureTypeEnum.V);
        // Z is dropped while the lock is V, so the V after it is the lone match; the final Z comes
        // with the lock at MAX and a skill being cast.
        Draw(GestureTypeEnum.Z);
        Draw(GestureTypeEnum.V);
        m_input.ChangeGestureLock(GestureTypeEnum.MAX);
        m_input.OnCastingSkill(true);
        Draw(GestureTypeEnum.Z);

        Assert.Equal([GestureTypeEnum.V], m_matched);
    }

    [Fact]
    public void Drawing_the_defend_shape_defends_only_in_the_draw_scheme()
    {
        int defends = 0;
        EventManager.s_onDefendInput += () => defends++;
        m_input.OnSongLoaded();

        Draw(GestureTypeEnum.DASH);
        Assert.Equal(0, defends);
        Assert.Equal([GestureTypeEnum.DASH], m_matched);

        m_input.SwitchDefType();
        Draw(GestureTypeEnum.DASH);
        // The second dash raises a defend and no match, so the match count stays at the 1 left by
        // the first dash.
        Assert.Equal((1, 1), (defends, m_matched.Count));
    }
}

/*
 * Drives an InputController with scripted touches against a running song and checks what it
 * raises: a tap grade, a defend request or nothing. The constructor starts the harness, sets up
 * one no-gameplay zone and a fake stroke half, and logs both events in order in m_raised. A test
 * runs to a little before the wanted beat, queues touches at real times computed by TimeOfSong,
 * then steps frames so that the controller consumes them. Touches must be queued before the frames
 * that cover them are run.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Rhythm;

namespace Drumfell.Tests.Input;

public sealed class InputControllerTests : IDisposable
{
    private const double k_frame = 1 / 60.0;
    /// <summary>
    /// Lies outside the 200 × 100 zone set up in the constructor, whereas s_hudButton lies inside
    /// it.
    /// </summary>
    private static readonly Vector2 s_field = new(640, 400);
    private static readonly Vector2 s_hudButton = new(50, 50);

    private readonly RhythmHarness m_harness = new();
    private readonly ScriptedTouches m_touches = new();
    private readonly List<string> m_raised = [];
    private readonly InputController m_input;
    private readonly FakeStroke m_stroke = new();

    /// <summary>Beats at 1000 and 2000 ms; with H = 20 the song time is the position minus 20. Hold time 0.3 s.</summary>
    public InputControllerTests()
    {
        m_harness.WriteBeatMap("[1000, 2000, 3000]");
        m_harness.Start(songLength: 5000);
        var zone = GameObject.Create("HUD button").AddComponent<UiRect>();
        // Zero anchors and pivot pin the rectangle to the origin corner, so it covers x 0 to 200
        // and y 0 to 100.
        zone.AnchorMin = Vector2.Zero;
        zone.AnchorMax = Vector2.Zero;
        zone.Pivot = Vector2.Zero;
        zone.SizeDelta = new Vector2(200, 100);
        var input = GameObject.Create("Input");
        m_input = input.AddComponent<InputController>();
        m_input.Configure(new InputControllerSettings { MinHoldingTime = 0.3f }, [zone]);
        m_input.StrokeCapture = m_stroke;
        m_input.Init(drawable: true);
        EventManager.s_onTapped += score => m_raised.Add(score.ToString());
        EventManager.s_onDefendInput += () => m_raised.Add("Defend");
    }

    public void Dispose() => m_harness.Dispose();

    /// <summary>The real time at which the song reaches <paramref name="songTime"/>, once the music runs.</summary>
    private double TimeOfSong(double songTime) => m_harness.Now + (songTime + 20 - m_harness.Music.Position) / 1000.0;

    /// <summary>
    /// The two 20s cancel, so this stops on the first frame with the music position within one
    /// frame (16.7 ms) of songTime. Song time itself is then up to about 37 ms short:
    /// RunToSong(900) stops at position 883 or later, song time 863, which leaves room to queue
    /// touches before the beat.
    /// </summary>
    private void RunToSong(double songTime) => m_harness.RunUntil(() => m_harness.Music.Position + 20 >= songTime + 20 - 1000 * k_frame, k_frame);

    [Fact]
    public void InputIsLockedUntilTheSongSounds()
    {
        m_touches.Tap(s_field, m_harness.Now + 0.01);
        m_harness.Step(k_frame);
        Assert.True(m_input.IsTapLocked);
        Assert.Empty(m_raised);

        RunToSong(900);
        Assert.False(m_input.IsTapLocked);
        Assert.False(m_input.IsDrawLocked);
    }

    /// <summary>
    /// The first value is how many milliseconds before the beat at 1000 the finger lifts; -5 means
    /// a lift at 1005, and even that slight lateness is a MISS.
    /// </summary>
    [Theory]
    [InlineData(25.0, "EPIC")]
    [InlineData(70.0, "GOOD")]
    [InlineData(100.0, "MISS")]
    [InlineData(-5.0, "MISS")]
    public void ALiftIsGradedAtTheSongTimeOfItsOwnTimestamp(double before, string expected)
    {
        RunToSong(850);
        var lift = TimeOfSong(1000 - before);
        m_touches.Tap(s_field, lift - 0.05, 0.05);

        // Frames of 33 ms are coarser than some grade margins, so grading by frame time instead of
        // the touch's own timestamp could change the results.
        m_harness.Run(0.3, 1 / 30.0);

        Assert.Equal([expected], m_raised);
    }

    [Fact]
    public void APressAndLiftInsideOneSlowFrameStillGradeEpic()
    {
        RunToSong(900);
        // Press at 991 and lift at 995 in song time; the single step below ends at 1035.
        var lift = TimeOfSong(995);
        m_touches.Press(s_field, lift - 0.004).Release(s_field, lift);

        // One long frame that also carries the clock past the beat: the lift is still graded at its own moment.
        m_harness.Step(lift - m_harness.Now + 0.04);

        Assert.Equal(["EPIC"], m_raised);
    }

    [Fact]
    public void TwoGoodLiftsInOneTickPhaseRaiseOneTap()
    {
        RunToSong(800);
        // The lifts fall at 920 and 995, 80 and 5 ms before the beat. The first takes the phase
        // with GOOD, so the better second one is not raised.
        m_touches.Tap(s_field, TimeOfSong(890), 0.03).Tap(s_field, TimeOfSong(975), 0.02);

        m_harness.Run(0.25, k_frame);

        Assert.Equal(["GOOD"], m_raised);
    }

    [Fact]
    public void AHeldPressAsksToDefendAndItsLiftIsStillGraded()
    {
        RunToSong(500);
        // The hold reaches 0.3 s at 940, before the lift at 980, hence Defend first and then EPIC
        // for being 20 ms early.
        m_touches.Press(s_field, TimeOfSong(640)).Release(s_field, TimeOfSong(980));

        m_harness.Run(0.6, k_frame);

        Assert.Equal(["Defend", "EPIC"], m_raised);
    }

    [Fact]
    public void ALiftInsideANoGameplayZoneIsNotReleasedButTheHoldStillDefends()
    {
        RunToSong(500);
        // The lift at 750 is ignored because it is over the zone, so the press still counts as
        // held at 900 and defends.
        m_touches.Press(s_field, TimeOfSong(600)).Move(s_hudButton, TimeOfSong(700)).Release(s_hudButton, TimeOfSong(750));

        m_harness.Run(0.5, k_frame);

        Assert.Equal(["Defend"], m_raised);
    }

    [Fact]
    public void APressInsideANoGameplayZoneIsIgnored()
    {
        RunToSong(800);
        // The lift at 980 would be in EPIC range; the press position alone rules the tap out.
        m_touches.Tap(s_hudButton, TimeOfSong(950), 0.03);

        m_harness.Run(0.3, k_frame);

        Assert.Empty(m_raised);
    }

    [Fact]
    public void AMissedLiftAfterALongStrokeRaisesNothing()
    {
        RunToSong(300);
        // The lift is 550 ms early, but the move makes FakeStroke clear the miss check, so no MISS
        // is raised. The press lasts 100 ms, too short to defend.
        m_touches.Press(s_field, TimeOfSong(350)).Move(s_field + new Vector2(300, 0), TimeOfSong(400)).Release(s_field, TimeOfSong(450));

        m_harness.Run(0.3, k_frame);

        Assert.Empty(m_raised);
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], m_stroke.Phases);
    }

    [Fact]
    public void AStrokeLiftedOnTheBeatIsAlsoAGradedTap()
    {
        RunToSong(700);
        // The move clears the miss check here too, yet a lift right on the beat keeps its grade:
        // clearing silences misses, not hits.
        m_touches.Press(s_field, TimeOfSong(800)).Move(s_field + new Vector2(200, 80), TimeOfSong(900)).Release(s_field, TimeOfSong(1000));

        m_harness.Run(0.4, k_frame);

        Assert.Equal(["EPIC"], m_raised);
    }

    [Fact]
    public void AMissedLiftAfterAGoodTapInTheSamePhaseRaisesNothingButTheNextPhaseIsReArmed()
    {
        RunToSong(850);
        // The first lift, at 980, scores; the second, at 1030, is late but stays silent since this
        // phase already has its tap.
        m_touches.Tap(s_field, TimeOfSong(960), 0.02).Tap(s_field, TimeOfSong(1010), 0.02);
        m_harness.Run(0.2, k_frame);
        Assert.Equal(["EPIC"], m_raised);

        RunToSong(1850);
        m_touches.Tap(s_field, TimeOfSong(1970), 0.02);
        m_harness.Run(0.2, k_frame);
        Assert.Equal(["EPIC", "EPIC"], m_raised);
    }

    [Fact]
    public void LocksAndTheEndOfTheBeatsDropTouches()
    {
        RunToSong(850);
        EventManager.RaiseOnLockTap(true);
        m_touches.Tap(s_field, TimeOfSong(970), 0.02);
        m_harness.Run(0.2, k_frame);
        Assert.Empty(m_raised);

        EventManager.RaiseOnLockTap(false);
        EventManager.RaiseOnCastSkill(true);
        Assert.True(m_input.IsTapLocked && m_input.IsDrawLocked);
        EventManager.RaiseOnCastSkill(false);

        // Index -1 marks that no beat is left, and a tap after that raises not even a MISS.
        m_harness.RunUntil(() => m_harness.Clock.GetCurrentIndex() == -1, k_frame);
        m_touches.Tap(s_field, m_harness.Now + 0.01, 0.02);
        m_harness.Run(0.1, k_frame);
        Assert.Empty(m_raised);
    }

    [Fact]
    public void TheDrawSchemeNeverHoldsAndTheSwitchIsAnnounced()
    {
        var announced = new List<bool>();
        EventManager.s_onDefendSchemeSwitch += announced.Add;
        m_input.SwitchDefType();
        RunToSong(300);
        // The press lasts 630 ms, over twice the holding time, and still raises no Defend in this
        // scheme.
        m_touches.Press(s_field, TimeOfSong(350)).Release(s_field, TimeOfSong(980));

        m_harness.Run(0.8, k_frame);

        Assert.Equal([true], announced);
        Assert.Equal(["EPIC"], m_raised);
    }

    [Fact]
    public void TheGestureLockAndStrokeHooksReachTheStrokeHalf()
    {
        EventManager.RaiseOnLockOnlyGesture(GestureTypeEnum.V);
        EventManager.RaiseMatchedGestureWithEnemy(2);
        EventManager.RaiseOnDefendStanceBehavior(true);

        Assert.Equal(GestureTypeEnum.V, m_input.LockOnlyGesture);
        Assert.Same(m_input, m_stroke.Controller);
        Assert.Equal(1, m_stroke.TemplateLoads);
        // The enemy match count arrives as the fade argument, and the defend stance event as a
        // gesture match.
        Assert.Equal(["fade 2", "matched True"], m_stroke.Calls);
    }

    private sealed class FakeStroke : IStrokeCapture
    {
        public readonly List<TouchPhase> Phases = [];

        public readonly List<string> Calls = [];

        public InputController? Controller;

        public int TemplateLoads;

        public void Attach(InputController controller) => Controller = controller;

        public void LoadTrainingData() => TemplateLoads++;

        /// <summary>Any move counts as a long stroke, as a real drawing would.</summary>
        public void OnDraw(TouchState touch)
        {
            Phases.Add(touch.Phase);
            if (touch.Phase == TouchPhase.Moved)
            {
                // Attach must have run before the first move, or this dereferences null.
                Controller!.ClearNeedCheckMiss();
            }
        }

        public void CreateStrokeFade(int numOfMatch) => Calls.Add($"fade {numOfMatch}");

        public void OnDefendOrSkillGestureMatched(bool isMatch) => Calls.Add($"matched {isMatch}");
    }
}

/*
 * Tests the animation clock: play counts, frame events, cross-fades, stopping, jumping and
 * chaining. Three handlers write completions, frame events and finished fades into one list, so
 * tests can check the order between them as well as the counts. State.Update moves the clock,
 * while Armature.Update is used where the resulting bone rotation matters. The expected angles
 * come from the test rig, where swing turns the upper bone from 90° to 180° over one second and
 * raise holds it at 0°.
 */
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Animation;

public class AnimationStateTests
{
    private readonly Armature m_armature = new(TestRig.Load());
    private readonly List<string> m_reports = [];

    public AnimationStateTests()
    {
        // These handlers are attached before any handler a test adds, so a report is in the list
        // before a test's own handler reacts to the same event.
        m_armature.State.Complete += a => m_reports.Add("complete " + a.Name);
        m_armature.State.FrameEvent += (a, e) => m_reports.Add($"event {e.Name} {a.Name}");
        m_armature.State.FadeOutComplete += a => m_reports.Add("fadeOut " + a.Name);
    }

    private AnimationState State => m_armature.State;

    private float UpperRotation => m_armature.Skeleton.FindBone("upper")!.Rotation;

    // name, requested play count, seconds played in one step, expected completions, expected passes
    public static TheoryData<string, int, float, int, int> PlayCounts => new()
    {
        { "swing", AnimationState.k_authoredPlayTimes, 0.99f, 0, 0 },
        { "swing", AnimationState.k_authoredPlayTimes, 1f, 1, 1 },
        { "swing", 2, 1.5f, 0, 1 },
        { "swing", 2, 2.5f, 1, 2 },
        { "thrice", AnimationState.k_authoredPlayTimes, 0.74f, 0, 2 },
        { "thrice", AnimationState.k_authoredPlayTimes, 10f, 1, 3 },
        { "thrice", 1, 0.3f, 1, 1 },
        { "loop", AnimationState.k_authoredPlayTimes, 100f, 0, 200 },
        { "swing", AnimationState.k_loopForever, 7.5f, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(PlayCounts))]
    public void PlayCountsDecideWhenCompleteIsReported(string name, int playTimes, float seconds, int completions, int passes)
    {
        // The loop animation lasts half a second, so 100 seconds make 200 passes and no
        // completion. A swing asked for twice stops at pass 2 after 2.5 seconds, and an explicit
        // count of 1 overrides the three passes authored for thrice.
        State.Play(name, playTimes);

        State.Update(seconds);

        Assert.Equal(completions, m_reports.Count(r => r == "complete " + name));
        Assert.Equal(passes, State.CurrentPass);
        Assert.Equal(completions == 1, State.IsCurrentComplete);
    }

    [Fact]
    public void ACompletedAnimationHoldsItsLastFrameAndCompletesOnlyOnce()
    {
        State.Play("swing");
        // The step overshoots the one-second swing by 0.2, so the pose must be held at the end;
        // the next update must not report completion again.
        m_armature.Update(1.2f);
        m_armature.Update(1f);

        Assert.Equal(180f, UpperRotation, 3);
        Assert.Single(m_reports, r => r == "complete swing");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(3.1f)]
    public void FrameEventsFireOncePerPassWhateverTheStep(float step)
    {
        State.Play("swing", 4);
        // Six seconds outlast the four passes at every step size. With a step of 3.1 the first
        // update must raise three hits at once, and the second raises the last hit and then the
        // completion.
        for (var played = 0f; played < 6f; played += step)
        {
            State.Update(step);
        }

        Assert.Equal(4, m_reports.Count(r => r == "event hit swing"));
        Assert.Equal("complete swing", m_reports[^1]);
    }

    [Fact]
    public void AnEventAtTheStartOfALoopFiresOnEachPassIncludingTheFirst()
    {
        State.Play("loop");

        State.Update(0.01f);
        Assert.Equal(["event step loop"], m_reports);

        // The clock goes from 0.01 to 1.01 and crosses the starts of the second and third passes
        // at 0.5 and 1.0, which adds two events to the first.
        State.Update(1.0f);
        Assert.Equal(3, m_reports.Count);
    }

    [Fact]
    public void FrameEventsCarryTheirPayload()
    {
        EventKey? seen = null;
        State.FrameEvent += (_, e) => seen = e;
        State.Play("swing");

        State.Update(0.6f);

        Assert.Equal(3, seen!.Int);
        // The time is that of the key, 0.5, and not the 0.6 the clock has reached.
        Assert.Equal(0.5f, seen.Time);
    }

    [Fact]
    public void FadingInBlendsFromThePreviousPoseAndReportsTheOneThatLeft()
    {
        State.Play("raise");
        m_armature.Update(0.1f);
        Assert.Equal(0f, UpperRotation, 3);

        State.Play("swing", fadeInTime: 0.4f);
        m_armature.Update(0.2f);

        // Half faded: halfway between raise (0°) and swing at 0.2 s (90° + 18°).
        Assert.Equal(54f, UpperRotation, 2);
        Assert.Equal(2, State.ActiveCount);
        Assert.DoesNotContain("fadeOut raise", m_reports);

        // The fade is now complete, so swing alone sets the angle: 90° plus 0.4 of 90° is 126°.
        m_armature.Update(0.2f);
        Assert.Equal(126f, UpperRotation, 2);
        Assert.Equal(1, State.ActiveCount);
        Assert.Single(m_reports, r => r == "fadeOut raise");
    }

    [Fact]
    public void AnAnimationFadingOutRaisesNoEventsAndNoCompletion()
    {
        State.Play("swing");
        State.Update(0.4f);

        State.Play("raise", fadeInTime: 0.5f);
        // Swing was at 0.4 seconds, so had it gone on raising events this step would have carried
        // it past its hit at 0.5.
        State.Update(0.3f);

        Assert.DoesNotContain(m_reports, r => r.Contains("swing", StringComparison.Ordinal) && !r.StartsWith("fadeOut", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayingWithoutBlendingReplacesAtOnce()
    {
        State.Play("raise");
        m_armature.Update(0.1f);

        State.Play("swing");
        // A zero step applies the pose without moving the clock, so the angle is the first frame
        // of swing.
        m_armature.Update(0f);

        Assert.Equal(["fadeOut raise"], m_reports);
        Assert.Equal(90f, UpperRotation, 3);
    }

    [Fact]
    public void AFirstAnimationFadesInFromTheSetupPose()
    {
        State.Play("raise", fadeInTime: 0.5f);

        m_armature.Update(0.25f);

        // Halfway through the fade the angle lies midway between the setup pose at 90° and raise
        // at 0°.
        Assert.Equal(45f, UpperRotation, 2);
    }

    [Fact]
    public void StopFreezesAndResumeContinues()
    {
        State.Play("swing");
        m_armature.Update(0.25f);

        State.Stop();
        // The clock stays at 0.25 however long the step, which keeps the angle at 90° + 22.5°.
        m_armature.Update(5f);
        Assert.Equal(112.5f, UpperRotation, 2);
        Assert.Empty(m_reports);

        State.Resume();
        // The clock lands exactly on the hit at 0.5, so an event at the very end of a step belongs
        // to that step.
        m_armature.Update(0.25f);
        Assert.Equal(135f, UpperRotation, 2);
        Assert.Single(m_reports, r => r == "event hit swing");
    }

    [Fact]
    public void TimeScaleSpeedsUpTheClock()
    {
        State.TimeScale = 2f;
        State.Play("swing");

        // Half a second at double speed covers the full second of swing; the scale was set before
        // Play and must survive it.
        State.Update(0.5f);

        Assert.True(State.IsCurrentComplete);
    }

    [Fact]
    public void ACompleteHandlerCanChainTheNextAnimation()
    {
        State.Complete += a =>
        {
            if (a.Name == "swing")
            {
                // Play is called from inside Update here, so the state must allow its current
                // animation to be replaced while it is still reporting. The fade-out of swing is
                // therefore listed after its completion.
                State.Play("loop");
            }
        };
        State.Play("swing");

        State.Update(1f);
        State.Update(0.1f);

        Assert.Equal("loop", State.Current!.Name);
        Assert.Equal(["event hit swing", "complete swing", "fadeOut swing", "event step loop"], m_reports);
    }

    [Fact]
    public void GoToProgressJumpsWithoutRaisingTheSkippedEvents()
    {
        // Three quarters of swing is 90° + 67.5°. The hit at 0.5 lies behind the new position and
        // must not be raised by the jump or by the next step.
        State.GoToProgress("swing", 0.75f);
        m_armature.Update(0f);

        Assert.Equal(157.5f, UpperRotation, 2);
        State.Update(0.1f);
        Assert.DoesNotContain(m_reports, r => r.StartsWith("event", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnknownAnimationWarnsAndKeepsTheCurrentOne()
    {
        using var log = new LogCapture();
        State.Play("swing");

        Assert.False(State.Play("moonwalk"));

        Assert.Equal("swing", State.Current!.Name);
        Assert.Contains(log.Warnings, w => w == "Skeleton 'Arm': no animation named 'moonwalk'");
    }

    [Fact]
    public void SteadyStateUpdatesAndReplaysAllocateNothing()
    {
        // A separate armature with handlers that only count is used, because the shared ones build
        // strings and would allocate.
        var armature = new Armature(TestRig.Load());
        var reports = 0;
        armature.State.Complete += _ => reports++;
        armature.State.FrameEvent += (_, _) => reports++;
        armature.State.FadeOutComplete += _ => reports++;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (i % 30 == 0)
                {
                    // The animation changes every 30 frames, and the 0.2 second fade puts blending
                    // inside the measured frames too.
                    armature.State.Play(i % 60 == 0 ? "loop" : "thrice", fadeInTime: 0.2f);
                }

                armature.Update(1f / 60f);
                armature.Skeleton.CollectDrawItems(System.Numerics.Matrix3x2.Identity);
                _ = armature.Skeleton.FindBone("lower");
            }
        }

        // The warm-up lets one-time allocations, such as buffers growing to size, happen before
        // the measurement starts.
        Frames(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(3000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty result: zero bytes would mean little if the handlers had hardly
        // run.
        Assert.True(reports > 100);
    }
}

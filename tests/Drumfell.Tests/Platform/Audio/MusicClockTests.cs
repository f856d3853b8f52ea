/*
 * Checks the music clock, which turns a device's coarse position reports into a smooth position.
 * Tests feed Update a host time in seconds, a report in milliseconds, a playing flag and a pitch,
 * then read PositionMs or extrapolate with PositionAt. A simulated device supplies realistic
 * reports for the long run; the others use hand-made sequences for start, jumps, restarts, pauses
 * and pitch.
 */
using Drumfell.Platform.Audio;

namespace Drumfell.Tests.Platform.Audio;

public class MusicClockTests
{
    /// <summary>A device that starts late, runs at its own rate and reports its position floored to steps.</summary>
    private sealed class SteppedDevice(double startLatencyMs, double stepMs, double rate, int seed)
    {
        /// <summary>
        /// A fixed seed keeps the jittered steps the same from run to run.
        /// </summary>
        private readonly Random m_random = new(seed);
        private double m_reported;
        /// <summary>
        /// The first report above zero comes one full step after the start latency: with 300 and
        /// 18.7, at 318.7 ms.
        /// </summary>
        private double m_nextStepAt = startLatencyMs + stepMs;

        /// <summary>
        /// Zero until the latency has passed, then host time multiplied by the device's own rate.
        /// </summary>
        public double TruePosition(double nowMs) => Math.Max(0, nowMs - startLatencyMs) * rate;

        /// <summary>Reports advance only at step boundaries, each step 0.5x..1.5x the nominal size when jittery.</summary>
        public double Report(double nowMs, bool jitter)
        {
            // Loops because one update can span several steps. The report is the true position at
            // the last boundary, not at nowMs, so it lags by up to a step.
            while (nowMs >= m_nextStepAt)
            {
                m_reported = TruePosition(m_nextStepAt);
                m_nextStepAt += jitter ? stepMs * (0.5 + m_random.NextDouble()) : stepMs;
            }

            return m_reported;
        }
    }

    [Theory]
    [InlineData(18.7, 1.0, 1.00, false, 300)]
    [InlineData(18.7, 1.0, 0.97, false, 50)]
    [InlineData(15.0, 1.0, 1.03, true, 1800)]
    [InlineData(18.7, 16.7, 1.00, false, 300)]
    [InlineData(10.0, 6.9, 1.00, true, 120)]
    [InlineData(20.0, 33.3, 0.98, true, 700)]
    public void FollowsASteppedDeviceSmoothlyAndNeverBackwards(double stepMs, double updateMs, double rate, bool jitter, double latencyMs)
    {
        var device = new SteppedDevice(latencyMs, stepMs, rate, seed: 11);
        var clock = new MusicClock();
        var previous = 0.0;
        var worstError = 0.0;
        for (var now = 0.0; now < 6000; now += updateMs)
        {
            var report = device.Report(now, jitter);
            clock.Update(now / 1000.0, report, devicePlaying: true, pitch: 1f);

            Assert.True(clock.PositionMs >= previous, $"ran backwards at {now} ms: {clock.PositionMs} < {previous}");
            previous = clock.PositionMs;
            // While the device has reported nothing, the clock must not guess ahead.
            if (report == 0)
            {
                Assert.Equal(0, clock.PositionMs);
            }

            // Errors count from 500 ms after the start, which gives the clock time to settle on
            // the device's rate.
            if (now > latencyMs + 500)
            {
                worstError = Math.Max(worstError, Math.Abs(clock.PositionMs - device.TruePosition(now)));
            }
        }

        // Within the device's own step size once settled, whatever the drift between device and host clock.
        Assert.InRange(worstError, 0, stepMs * (jitter ? 1.5 : 1.0));
    }

    [Fact]
    public void StaysAtZeroUntilTheDeviceFirstMoves()
    {
        var clock = new MusicClock();
        for (var i = 0; i < 100; i++)
        {
            clock.Update(i * 0.01, 0, devicePlaying: true, pitch: 1f);
        }

        Assert.Equal(0, clock.PositionMs);
        Assert.False(clock.IsRunning);

        clock.Update(1.0, 18.7, devicePlaying: true, pitch: 1f);
        Assert.True(clock.IsRunning);
        Assert.Equal(18.7, clock.PositionMs, 3);
    }

    [Fact]
    public void JumpsForwardWhenFarBehindAndWaitsWhenFarAhead()
    {
        var clock = new MusicClock();
        var now = 0.0;
        var report = 0.0;
        // Advances host time by 1 ms per turn and the device by deviceSpeed, showing the clock the
        // device position floored to 20 ms. A speed of 0 freezes the device while host time goes
        // on.
        void Run(double ms, double deviceSpeed)
        {
            for (var t = 0; t < ms; t++)
            {
                now += 0.001;
                report += deviceSpeed;
                clock.Update(now, Math.Floor(report / 20) * 20, devicePlaying: true, pitch: 1f);
            }
        }

        Run(1000, 1.0);
        // The device leaps from 1000 to 1500. Another 25 ms is enough for new reports to arrive,
        // and the clock must have jumped rather than crept after them.
        report += 500;
        Run(25, 1.0);
        Assert.InRange(clock.PositionMs, report - 25, report + 5);

        var before = clock.PositionMs;
        // With the device frozen, the clock may run on by at most two steps and 1 ms, and must not
        // go back.
        Run(300, 0.0);
        Assert.InRange(clock.PositionMs, before, report + 2 * 20 + 1);

        Run(1000, 1.0);
        Assert.InRange(clock.PositionMs, report - 20, report + 20);
    }

    [Fact]
    public void AReportThatGoesBackStartsANewPass()
    {
        var clock = new MusicClock();
        clock.Update(0.0, 0, true, 1f);
        clock.Update(0.02, 20, true, 1f);
        clock.Update(0.04, 40, true, 1f);
        var pass = clock.Pass;

        // Dropping from 40 to 5 counts as a restart, so the position is allowed to fall and Pass
        // goes up by one.
        clock.Update(0.06, 5, true, 1f);

        Assert.Equal(5, clock.PositionMs, 3);
        Assert.Equal(pass + 1, clock.Pass);
    }

    [Fact]
    public void PausedItHoldsAndOnResumeWaitsForTheDevice()
    {
        var clock = new MusicClock();
        clock.Update(0.0, 0, true, 1f);
        clock.Update(0.02, 20, true, 1f);
        clock.Update(0.03, 20, true, 1f);
        var held = clock.PositionMs;

        clock.Update(0.5, 20, devicePlaying: false, pitch: 1f);
        // The device claims to play again but still reports 20, so the clock stays put, and
        // PositionAt does not extrapolate either.
        clock.Update(1.5, 20, devicePlaying: true, pitch: 1f);
        clock.Update(1.6, 20, devicePlaying: true, pitch: 1f);
        Assert.Equal(held, clock.PositionMs);
        Assert.Equal(held, clock.PositionAt(2.0));

        // The first changed report releases the clock, which takes its value directly.
        clock.Update(1.62, 40, devicePlaying: true, pitch: 1f);
        Assert.Equal(40, clock.PositionMs, 3);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void RunsAtThePitchAndExtrapolatesToOtherMoments(float pitch)
    {
        var clock = new MusicClock();
        var report = 0.0;
        for (var ms = 0; ms <= 2000; ms++)
        {
            var position = ms * pitch;
            if (position >= report + 18.7)
            {
                report = Math.Floor(position / 18.7) * 18.7;
            }

            clock.Update(ms / 1000.0, report, true, pitch);
        }

        Assert.InRange(clock.PositionMs, 2000 * pitch - 19, 2000 * pitch + 19);
        // The last update was at 2.000 s, so 1.990 s is 10 ms earlier: at pitch 0.5 that is 5 ms
        // of music.
        Assert.Equal(clock.PositionMs - 10 * pitch, clock.PositionAt(1.990), 6);
    }
}

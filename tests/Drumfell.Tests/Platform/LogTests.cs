/*
 * Checks that a sink registered from inside another sink's Write misses the message being
 * delivered and receives the next one.
 */
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform;

public class LogTests
{
    [Fact]
    public void SinkAddedDuringAWriteSeesOnlyLaterWrites()
    {
        using var outer = new LogCapture();
        var adder = new AddingSink();
        Log.AddSink(adder);
        try
        {
            Log.Warning("first");
            Log.Warning("second");
        }
        finally
        {
            Log.RemoveSink(adder);
            adder.Late?.Dispose();
        }

        Assert.Contains(outer.Lines, l => l.Message == "first");
        Assert.NotNull(adder.Late);
        Assert.DoesNotContain(adder.Late.Lines, l => l.Message == "first");
        Assert.Contains(adder.Late.Lines, l => l.Message == "second");
    }

    private sealed class AddingSink : ILogSink
    {
        public LogCapture? Late { get; private set; }

        /// <summary>
        /// Constructing a LogCapture here is what changes the sinks mid-delivery; ??= limits that
        /// to the first message, so the second lands in the same capture.
        /// </summary>
        public void Write(LogLevel level, string message) => Late ??= new LogCapture();
    }
}

/*
 * Checks that FocusWatcher raises the static return event only when focus goes from lost to
 * regained, fed with one sample per letter, T for focused.
 */
using Drumfell.Platform.Hosting;

namespace Drumfell.Tests.Platform;

public class FocusWatcherTests : IDisposable
{
    private int m_returns;

    /// <summary>
    /// The event is static and outlives the test, so Dispose has to unsubscribe.
    /// </summary>
    public FocusWatcherTests() => Application.s_onReturnFromBackground += OnReturn;

    [Theory]
    [InlineData("", 0)]
    [InlineData("FFFF", 0)]
    [InlineData("TTTT", 0)]
    [InlineData("TFT", 1)]
    [InlineData("TFFFT", 1)]
    [InlineData("FT", 0)]
    [InlineData("FTFT", 1)]
    [InlineData("TTFFTFTT", 2)]
    public void RegainingFocusAfterLosingItIsAReturnFromTheBackground(string samples, int returns)
    {
        var watcher = new FocusWatcher();

        foreach (var sample in samples)
        {
            // FT gives no return because focus was not held before; in FTFT only the second gain
            // counts.
            watcher.Sample(sample == 'T');
        }

        Assert.Equal(returns, m_returns);
    }

    public void Dispose()
    {
        Application.s_onReturnFromBackground -= OnReturn;
        GC.SuppressFinalize(this);
    }

    private void OnReturn() => m_returns++;
}

/*
 * Runs the file-backed analytics client against a temporary folder and reads the written lines
 * back as JSON. Most tests follow one path: build a client with a fixed clock, log events, dispose
 * it, then open the file, because disposal is what guarantees that pending events have been
 * written. The line format is also tested directly through AnalyticsJsonLine, without a client.
 * Other cases cover rolling over at the size limit, folders that cannot be written and the
 * initialisation callback.
 */
using System.Text.Json;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Analytics;

public sealed class FileAnalyticsClientTests : IDisposable
{
    /// <summary>
    /// The 535 milliseconds make the round trip fail if the written time loses its fraction of a
    /// second.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 3, 14, 15, 9, 26, 535, DateTimeKind.Utc);

    private readonly string m_folder = Directory.CreateTempSubdirectory("drumfell-analytics").FullName;

    [Fact]
    public void EventsAndActivationsAreJsonLinesThatReadBackWithTheirTypes()
    {
        // The inner block closes the client before the file is read; reading inside it could miss
        // events still waiting to be written.
        using (var client = NewClient(new AnalyticsSettings()))
        {
            client.Init(() => { });
            client.ActivateApp();
            client.LogAppEvent("run_failed", 120f, new Dictionary<string, AnalyticsValue>
            {
                ["run_number"] = 5,
                ["run_duration"] = 120f,
                ["achievement_id"] = "say \"hi\"\nthen go",
            });
        }

        var lines = File.ReadAllLines(Path.Combine(m_folder, FileAnalyticsClient.k_fileName));
        Assert.Equal(2, lines.Length);

        using var activation = JsonDocument.Parse(lines[0]);
        Assert.Equal("activate_app", activation.RootElement.GetProperty("kind").GetString());
        // Converting to universal time makes the comparison independent of how the parsed value
        // expresses its offset.
        Assert.Equal(s_now, activation.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());

        using var logged = JsonDocument.Parse(lines[1]);
        var root = logged.RootElement;
        Assert.Equal("app_event", root.GetProperty("kind").GetString());
        Assert.Equal("run_failed", root.GetProperty("name").GetString());
        // The raw text is compared because a parsed 120 and 120.0 are equal as numbers; only the
        // text shows that a float stayed a float.
        Assert.Equal("120.0", root.GetProperty("valueToSum").GetRawText());
        var parameters = root.GetProperty("parameters");
        Assert.Equal("5", parameters.GetProperty("run_number").GetRawText());
        Assert.Equal("120.0", parameters.GetProperty("run_duration").GetRawText());
        Assert.Equal("say \"hi\"\nthen go", parameters.GetProperty("achievement_id").GetString());
    }

    [Theory]
    [InlineData(431.5f, "431.5")]
    [InlineData(0f, "0.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.NaN, "null")]
    [InlineData(float.PositiveInfinity, "null")]
    public void FloatsAlwaysReadAsFloatsAndNonNumbersAsNull(float value, string written)
    {
        // The same value is sent as the sum and as a parameter, so both places must follow one
        // rule: -3 becomes -3.0, and NaN, which JSON cannot express, becomes null.
        var line = AnalyticsJsonLine.AppEvent(s_now, "e", value, new Dictionary<string, AnalyticsValue> { ["f"] = value });

        using var json = JsonDocument.Parse(line);
        Assert.Equal(written, json.RootElement.GetProperty("valueToSum").GetRawText());
        Assert.Equal(written, json.RootElement.GetProperty("parameters").GetProperty("f").GetRawText());
    }

    [Fact]
    public void AnEventWithoutAValueToSumLeavesItOut()
    {
        var line = AnalyticsJsonLine.AppEvent(s_now, "tutorial", null, new Dictionary<string, AnalyticsValue> { ["run_number"] = 1 });

        using var json = JsonDocument.Parse(line);
        // The property must be absent altogether; a written null would still be found here and
        // fail the test.
        Assert.False(json.RootElement.TryGetProperty("valueToSum", out _));
    }

    [Fact]
    public void PastTheLimitTheFileRollsOverAndKeepsTheNewestEvents()
    {
        const int k_events = 40;
        string path;
        string rolled;
        using (var client = NewClient(new AnalyticsSettings { MaxFileBytes = 600 }))
        {
            path = client.FilePath;
            rolled = client.RolledPath;
            // This line is not JSON, so if a roll added to the old file instead of replacing it,
            // Number would throw while parsing it.
            File.WriteAllText(rolled, "from an older roll\n");
            client.Init(() => { });
            for (var i = 0; i < k_events; i++)
            {
                client.LogAppEvent("battle_matched_gestures", i, new Dictionary<string, AnalyticsValue> { ["number_of_matched_gesture"] = i });
            }
        }

        // Each line holds over 48 characters in its two long names alone, so 40 events need more
        // than 1920 bytes. The two files may keep 1200 between them, which forces several rolls
        // and drops the oldest events.
        Assert.InRange(new FileInfo(path).Length, 1, 600);
        Assert.InRange(new FileInfo(rolled).Length, 1, 600);
        // The rolled file is read first because it holds the older events.
        var numbers = File.ReadAllLines(rolled).Concat(File.ReadAllLines(path)).Select(Number).ToList();
        Assert.Equal(k_events - 1, numbers[^1]);
        // The survivors must be an unbroken run that ends at 39: if the first one left were 33,
        // the list would have to be 33 to 39 with no gap or repeat.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void EventsLoggedBeforeInitialisationAreWrittenByTheTimeTheClientCloses()
    {
        using (var client = NewClient(new AnalyticsSettings()))
        {
            // Init is not called here, so closing the client must write what was logged without
            // it.
            client.ActivateApp();
            client.LogAppEvent("run_start", null, new Dictionary<string, AnalyticsValue> { ["run_number"] = 1 });
        }

        Assert.Equal(2, File.ReadAllLines(Path.Combine(m_folder, FileAnalyticsClient.k_fileName)).Length);
    }

    [Fact]
    public void EveryEventOfANormalExitReachesTheDisk()
    {
        const int k_events = 2000;
        using (var client = NewClient(new AnalyticsSettings()))
        {
            client.Init(() => { });
            for (var i = 0; i < k_events; i++)
            {
                client.LogAppEvent("battle_matched_gestures", null, new Dictionary<string, AnalyticsValue> { ["number_of_matched_gesture"] = i });
            }
        }

        // Only the main file is read, so this also needs the default size limit to hold all 2000
        // lines without a roll.
        var numbers = File.ReadAllLines(Path.Combine(m_folder, FileAnalyticsClient.k_fileName)).Select(Number);
        Assert.Equal(Enumerable.Range(0, k_events), numbers);
    }

    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder where the file should be")]
    [InlineData("a path the system refuses")]
    public void AFileThatCannotBeWrittenIsWarnedOnceAndNeverThrows(string problem)
    {
        var folder = Path.Combine(m_folder, "blocked");
        switch (problem)
        {
            case "a file where the folder should be":
                File.WriteAllText(folder, problem);
                break;
            case "a folder where the file should be":
                // A directory takes the log file's own path, so the folder exists but the file
                // cannot be opened.
                Directory.CreateDirectory(Path.Combine(folder, FileAnalyticsClient.k_fileName));
                break;
            default:
                // The null character is not allowed in a path, so this fails in the path handling
                // itself and not because of what is on the disk.
                folder = Path.Combine(m_folder, "bad\0name");
                break;
        }

        // Capture starts before the client is built and the client is closed before the check, so
        // warnings from construction, writing and closing all count.
        using var log = new LogCapture();
        using (var client = new FileAnalyticsClient(folder, new AnalyticsSettings(), () => s_now))
        {
            client.Init(() => { });
            // Flushing after each event gives the client several separate chances to fail, yet a
            // single warning is expected.
            for (var i = 0; i < 3; i++)
            {
                client.ActivateApp();
                client.Flush();
            }
        }

        var warning = Assert.Single(log.Warnings);
        Assert.Contains(FileAnalyticsClient.k_fileName, warning);
    }

    [Fact]
    public void InitialisationCompletesAtOnce()
    {
        using var client = NewClient(new AnalyticsSettings());
        var completed = false;

        // The callback copies IsInitialized, so the flag must be set before the callback runs, and
        // the callback must run before Init returns, since nothing waits for it.
        client.Init(() => completed = client.IsInitialized);

        Assert.True(completed);
    }

    public void Dispose() => Directory.Delete(m_folder, true);

    private FileAnalyticsClient NewClient(AnalyticsSettings settings) => new(m_folder, settings, () => s_now);

    /// <summary>
    /// Reads back the counter that the looping tests put in each event, so that order and gaps can
    /// be checked as plain integers. It throws on a line that is not JSON or lacks the parameter.
    /// </summary>
    private static int Number(string line)
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty("parameters").GetProperty("number_of_matched_gesture").GetInt32();
    }
}

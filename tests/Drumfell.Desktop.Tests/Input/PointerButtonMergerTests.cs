using System.Numerics;
using Drumfell.Desktop.Input;
using Drumfell.Platform.Input;

namespace Drumfell.Desktop.Tests.Input;

/// <summary>
/// Polls are written "STATE[!f][!i] [RAW]", separated by "|": STATE is d (raylib shows the button down) or u,
/// !f an unfocused window, !i the pointer outside it, RAW the raw transitions read after that poll (P press,
/// R release). Poll n happens at time n with the pointer at (10n, 5). The expected stream lists what the game
/// is told: D down, U up, L pointer lost, each @ the poll it was told at.
/// </summary>
public class PointerButtonMergerTests
{
    [Theory]
    // A click both sources see, whichever reports each transition first.
    [InlineData("state alone", "d | d | u | u", "D@0 U@2")]
    [InlineData("state alone, clicks back to back", "d | u | d | u", "D@0 U@1 D@2 U@3")]
    [InlineData("press and release seen by both", "d P | d | u R | u", "D@0 U@2")]
    [InlineData("raw press a poll ahead", "u P | d | d R | u", "D@0 U@2")]
    [InlineData("raw a poll behind", "d | d P | u | u R | u", "D@0 U@2")]
    [InlineData("raw a whole click behind", "d | u PR | u", "D@0 U@1")]
    [InlineData("release seen only raw", "d P | d R | u | u", "D@0 U@1")]
    // Clicks the state reading never sees.
    [InlineData("press and release in one poll", "u PR | u | u", "D@0 U@0")]
    [InlineData("two clicks in one poll", "u PRPR | u", "D@0 U@0 D@0 U@0")]
    [InlineData("state saw the press, raw the whole click", "d PR | u | u", "D@0 U@0")]
    [InlineData("a tap then a held press in one poll", "u PRP | d | d | u R | u", "D@0 U@0 D@0 U@3")]
    [InlineData("state catching up with a tap while a new click starts", "u PR | d P | u R | u", "D@0 U@0 D@1 U@2")]
    // Where raw transitions do not count.
    [InlineData("unfocused window", "u!f PR | u!f | u!f P | u!f R", "")]
    [InlineData("pointer outside", "u!i PR | u!i", "")]
    [InlineData("pressed outside, released inside", "u!i P | u R | u", "")]
    [InlineData("pressed inside, released outside", "d P | d!i | u!i R | u!i", "D@0 U@2")]
    [InlineData("focus lost while held", "d P | d!f | u!f R | u | u", "D@0 L@1")]
    [InlineData("focus lost while a raw-only press is held", "u P | u!f | u!f R | u", "D@0 L@1")]
    // A transition one source never confirms must not swallow a later click.
    [InlineData("tap the state missed, then another", "u PR | u | u | u PR | u", "D@0 U@0 D@3 U@3")]
    [InlineData("click the raw stream missed, then a tap", "d | u | u | u PR | u", "D@0 U@1 D@3 U@3")]
    [InlineData("click pressed outside, then a tap", "u!i P | d | u R | u | u PR | u", "D@1 U@2 D@4 U@4")]
    public void TellsEachClickOnceAtThePollThatSawIt(string description, string polls, string expected)
    {
        var queue = new InputEventQueue();
        var merger = new PointerButtonMerger();
        var samples = polls.Split('|', StringSplitOptions.TrimEntries);

        for (var i = 0; i < samples.Length; i++)
        {
            var (sample, raw) = ParsePoll(samples[i], i);
            merger.Update(sample, raw, queue);
        }

        Assert.True(expected == Describe(queue), $"{description}: expected \"{expected}\"");
    }

    private static (PointerSample Sample, RawButtonEdge[] Raw) ParsePoll(string poll, int index)
    {
        var parts = poll.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var state = parts[0];
        var raw = parts.Length > 1 ? parts[1].Select(c => c == 'P' ? RawButtonEdge.Press : RawButtonEdge.Release).ToArray() : [];
        var sample = new PointerSample(index, PositionAt(index), state[0] == 'd', !state.Contains("!f"), !state.Contains("!i"));
        return (sample, raw);
    }

    private static Vector2 PositionAt(double poll) => new(10f * (float)poll, 5f);

    /// <summary>The told stream in the tests' notation; a down or up placed anywhere but its poll's pointer position fails.</summary>
    private static string Describe(InputEventQueue queue)
    {
        var told = new List<string>();
        while (queue.TryDequeue(out var e))
        {
            if (e.Kind != InputEventKind.PointerLost)
            {
                Assert.Equal(PositionAt(e.Time), e.Position);
            }

            var letter = e.Kind switch
            {
                InputEventKind.PointerDown => "D",
                InputEventKind.PointerUp => "U",
                InputEventKind.PointerLost => "L",
                _ => throw new InvalidOperationException($"unexpected {e.Kind}"),
            };
            told.Add($"{letter}@{e.Time}");
        }

        return string.Join(' ', told);
    }
}

/*
 * Parses a short voice script and checks the words, list names and output names it yields, then
 * alters one piece at a time and checks the reported line and problem. Both tests share k_script,
 * whose line order fixes the expected numbers.
 */
using Drumfell.AudioTool.Score;
using Drumfell.AudioTool.Voices;

namespace Drumfell.AudioTool.Tests;

public class VoiceScriptTests
{
    private const string k_script = """
        espeak en-us+m3
        pitch 30
        chain pitch -300 overdrive 6
        line Win1 m_YouWinSFX You win!
        line Tell narration The drums are calling.
        """;

    [Fact]
    public void Lines_keep_their_words_list_and_file_name()
    {
        var script = VoiceScript.Parse("a.voice", k_script);

        Assert.Equal(["pitch", "-300", "overdrive", "6"], script.Chain);
        // VoiceLine compares by value here: the third word is the list, and the rest of the line,
        // spaces included, is the spoken text.
        Assert.Equal(new VoiceLine("Tell", "narration", "The drums are calling."), script.Lines[1]);
        Assert.Equal("Voices/VO_Win1.ogg", script.Lines[0].FileName);
    }

    [Theory]
    [InlineData("line Win1 m_YouWinSFX You win!", "line Win1 m_WinSFX You win!", 4, "unknown list 'm_WinSFX'")]
    [InlineData("line Tell narration", "line Win1 narration", 5, "'Win1' is used twice")]
    [InlineData("pitch 30", "pitch 300", 2, "from 0 to 99")]
    [InlineData("line Win1 m_YouWinSFX You win!", "line Win/1 m_YouWinSFX You win!", 4, "letters and digits")]
    public void A_malformed_script_names_the_file_and_the_line(string good, string bad, int line, string problem)
    {
        var error = Assert.Throws<SourceError>(() => VoiceScript.Parse("voices/a.voice", k_script.Replace(good, bad, StringComparison.Ordinal)));

        Assert.StartsWith($"voices/a.voice:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}

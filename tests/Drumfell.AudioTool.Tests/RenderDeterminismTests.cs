/*
 * Renders a song and an effect twice each and compares the Ogg files byte for byte. Each test gets
 * its own temporary folder, which takes the outputs and is also passed to the song renderer;
 * Dispose deletes it.
 */
using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Score;
using Drumfell.AudioTool.Sfx;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Tests;

/// <summary>
/// The whole chain, fluidsynth and oggenc included (./setup.sh installs them): the same sources give the
/// same bytes, so regenerated content never shows up as a change.
/// </summary>
public sealed class RenderDeterminismTests : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("drumfell-audio-test");

    public void Dispose() => m_folder.Delete(true);

    private string PathOf(string name) => Path.Combine(m_folder.FullName, name);

    [Fact]
    public void A_short_song_renders_to_the_same_ogg_bytes_twice()
    {
        var song = ScoreParser.Parse("t.score", ScoreFixtures.k_song);

        SongRenderer.Render(song, PathOf("a.ogg"), m_folder.FullName);
        SongRenderer.Render(song, PathOf("b.ogg"), m_folder.FullName);

        // Two empty files would also be equal, so the size is checked first.
        Assert.True(new FileInfo(PathOf("a.ogg")).Length > 1000);
        Assert.Equal(File.ReadAllBytes(PathOf("a.ogg")), File.ReadAllBytes(PathOf("b.ogg")));
    }

    [Fact]
    public void An_effect_encodes_to_the_same_ogg_bytes_twice()
    {
        var recipe = SfxParser.Parse("Tap.sfx", """
            name Tap
            menu BUTTON_TAP
            layer sine
              freq 1400 900
              env 0.001 0.005 0.03
            end
            """);
        // The effect is synthesized afresh for each name, so the comparison covers the synthesis
        // as well as the encoding. The last argument of Encode stays the same, so it can't make
        // the files differ.
        foreach (var name in new[] { "a", "b" })
        {
            WavFile.Write16(PathOf(name + ".wav"), SfxSynth.Render(recipe, 0));
            SongRenderer.Encode(PathOf(name + ".wav"), PathOf(name + ".ogg"), "Tap");
        }

        Assert.Equal(File.ReadAllBytes(PathOf("a.ogg")), File.ReadAllBytes(PathOf("b.ogg")));
    }
}

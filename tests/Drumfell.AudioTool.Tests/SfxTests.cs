/*
 * Renders small sound recipes through SfxParser and SfxSynth and checks the samples, their length
 * and the parser's errors. The Zap recipe serves the sample tests as it stands and the error tests
 * with one statement altered. Expected error lines count from the first line of that recipe, so
 * its layout is part of the tests.
 */
using Drumfell.AudioTool.Score;
using Drumfell.AudioTool.Sfx;

namespace Drumfell.AudioTool.Tests;

public class SfxTests
{
    private const string k_recipe = """
        name Zap
        lists m_attackImpactSFX
        variants 3
        vary 0.1
        drive 1
        layer noise
          freq 22000
          env 0.001 0.01 0.1
          lowpass 8000 1000
        end
        layer square
          freq 880 220
          env 0.002 0.02 0.08
        end
        """;

    /// <summary>
    /// The second render starts from a newly parsed recipe, so equality covers the parser too and
    /// cannot come from state kept in the first recipe object.
    /// </summary>
    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_variants_differ()
    {
        var recipe = SfxParser.Parse("Zap.sfx", k_recipe);

        var first = SfxSynth.Render(recipe, 0).Channels[0];
        var again = SfxSynth.Render(SfxParser.Parse("Zap.sfx", k_recipe), 0).Channels[0];
        var other = SfxSynth.Render(recipe, 1).Channels[0];

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void An_effect_starts_and_ends_silent_and_stays_under_full_scale()
    {
        var audio = SfxSynth.Render(SfxParser.Parse("Zap.sfx", k_recipe), 2);
        var samples = audio.Channels[0];

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.InRange(audio.Peak(), 0.1f, 0.9f);
        // The longer envelope, the noise layer's, sums to 0.001 + 0.01 + 0.1 = 0.111 s, which sets
        // the lower bound.
        Assert.InRange(audio.Seconds, 0.11, 0.13);
    }

    [Fact]
    public void A_looping_effect_lasts_whole_repeat_periods()
    {
        var recipe = SfxParser.Parse("Tick.sfx", """
            name Tick
            menu COUNTING
            loop
            layer square
              freq 1000
              env 0.001 0.005 0.01
              repeat 0.05 4
            end
            """);

        // Four repeats of 0.05 s give 0.2 s, though one envelope lasts only 0.016 s.
        Assert.Equal(0.2, SfxSynth.Render(recipe, 0).Seconds, 4);
        Assert.Equal("Sfx/UI_Tick.ogg", recipe.FileName(1));
    }

    [Theory]
    [InlineData("variants 3", "variants 30", 3, "'30' must be a number from 1 to 8")]
    [InlineData("layer noise", "layer hiss", 6, "unknown wave 'hiss'")]
    [InlineData("  lowpass 8000 1000", "  lowpass", 9, "lowpass takes a start")]
    [InlineData("  env 0.002 0.02 0.08", "  env 0 0 0", 14, "has no length")]
    [InlineData("drive 1", "crunch 1", 5, "unknown statement 'crunch'")]
    [InlineData("  freq 880 220", "  freq 880 220 110", 12, "freq takes a start")]
    public void A_malformed_recipe_names_the_file_and_the_line(string good, string bad, int line, string problem)
    {
        // A replacement that matches nothing leaves a valid recipe, and the Throws below then
        // fails.
        var text = k_recipe.Replace(good, bad, StringComparison.Ordinal);

        var error = Assert.Throws<SourceError>(() => SfxParser.Parse("sfx/Zap.sfx", text));

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"sfx/Zap.sfx:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}

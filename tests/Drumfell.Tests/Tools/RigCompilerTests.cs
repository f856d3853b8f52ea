/*
 * Exercises RigCompiler on small rigs written to a temporary folder, checking either the JSON it
 * returns or the text of the RigError it throws. The constructor lays out the skeletons and
 * atlases folders, two SVG parts and a base rig called simple; a test then writes its own skeleton
 * naming that base and compiles it by file name without the extension. The expected values depend
 * on this shared fixture, so a change to its slots, sizes, events or animations must be carried
 * into the assertions.
 */
using System.Text.Json.Nodes;
using Drumfell.RigTool;

namespace Drumfell.Tests.Tools;

public sealed class RigCompilerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, including each InlineData row, so a case
    /// works in its own folder and may overwrite fixture files freely.
    /// </summary>
    private readonly string m_root = Directory.CreateTempSubdirectory("rigs").FullName;
    private readonly RigCompiler m_compiler;

    public RigCompilerTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "skeletons", "bases"));
        Directory.CreateDirectory(Path.Combine(m_root, "atlases", "Char_Test"));
        m_compiler = new RigCompiler(Path.Combine(m_root, "skeletons"), Path.Combine(m_root, "atlases"));
        // The four sizes all differ, so swapping width with height, or one part with the other,
        // would show up in the assertions.
        Svg("body", 40, 60);
        Svg("blade", 10, 80);
        Write("skeletons/bases/simple.json", """
        {
          "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 10 } ],
          "slots": [ { "name": "back", "bone": "body" }, { "name": "body", "bone": "body", "attachment": "body" } ],
          "skins": { "default": { "body": { "body": {} } } },
          "events": [ "dead" ],
          "animations": {
            "idle": { "playTimes": 0, "bones": { "body": { "rotate": [ { "time": 0.5, "value": 5 } ] } } },
            "wave": { "bones": { "body": { "rotate": [ { "time": 0.5, "value": 5 } ] } } }
          }
        }
        """);
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void ACharacterMergesOverItsBaseAndTakesSizesFromItsSvgs()
    {
        Write("skeletons/Knight.json", """
        {
          "base": "simple", "name": "Knight", "atlas": "Char_Test",
          "bones": [ { "name": "root", "scaleX": -1 }, { "name": "hand", "parent": "body", "x": 12 } ],
          "slots": [ { "name": "weapon", "bone": "hand", "attachment": "blade", "before": "body" } ],
          "skins": { "default": { "weapon": { "blade": { "x": 3 } } } },
          "events": [ "dead", "swing" ],
          "animations": { "wave": null, "slash": { "events": [ { "time": 0.2, "name": "swing" } ] } }
        }
        """);

        var rig = JsonNode.Parse(m_compiler.Compile("Knight"))!.AsObject();

        Assert.Equal(-1, rig["bones"]![0]!["scaleX"]!.GetValue<int>());
        // The base lists back, then body; weapon asks to go before body, so it must land between
        // them instead of at the end.
        Assert.Equal(["back", "weapon", "body"], rig["slots"]!.AsArray().Select(s => s!["name"]!.GetValue<string>()));
        // "before" steers the merge, as "base" does, and neither may reach the compiled rig.
        Assert.Null(rig["slots"]![1]!["before"]);
        Assert.Null(rig["base"]);
        var skin = rig["skins"]!["default"]!;
        // The base gives this attachment as an empty object, so the 40 can only come from the
        // width of body.svg.
        Assert.Equal(40f, skin["body"]!["body"]!["width"]!.GetValue<float>());
        Assert.Equal(80f, skin["weapon"]!["blade"]!["height"]!.GetValue<float>());
        // Both files list "dead", yet it must appear once, with the new "swing" after it.
        Assert.Equal(["dead", "swing"], rig["events"]!.AsArray().Select(e => e!.GetValue<string>()));
        // A null animation deletes the inherited one: wave goes, idle stays and slash is added.
        Assert.Equal(["idle", "slash"], rig["animations"]!.AsObject().Select(a => a.Key));
    }

    [Fact]
    public void AnAttachmentWithoutItsSvgStopsTheBuildNamingTheSprite()
    {
        Write("skeletons/Ghost.json", """
        { "base": "simple", "atlas": "Char_Test", "skins": { "default": { "back": { "cape": {} } } } }
        """);

        var error = Assert.Throws<RigError>(() => m_compiler.Compile("Ghost"));

        Assert.Contains("Ghost.json: skin 'default', slot 'back', attachment 'cape': sprite 'cape' has no source at", error.Message);
        Assert.EndsWith(Path.Combine("Char_Test", "cape.svg"), error.Message);
    }

    [Fact]
    public void WhatTheRuntimeWouldWarnAboutStopsTheBuild()
    {
        // The bone name is misspelt on purpose; the base has only root and body.
        Write("skeletons/Typo.json", """
        { "base": "simple", "atlas": "Char_Test", "animations": { "hop": { "bones": { "bodyy": { "rotate": [] } } } } }
        """);

        var error = Assert.Throws<RigError>(() => m_compiler.Compile("Typo"));

        Assert.Contains("animation 'hop', bone 'bodyy' does not exist", error.Message);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"/>", "the <svg> needs a positive numeric height")]
    [InlineData("<svg width=\"10\" height=\"10\"/>", "the root element is not an SVG <svg>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\">", "malformed SVG at line 1")]
    public void ABrokenPartSvgIsReportedWithItsPath(string svg, string expected)
    {
        // Replaces the good body.svg from the constructor. The base skin uses that part, so Plain
        // reaches the broken file without mentioning it.
        Write("atlases/Char_Test/body.svg", svg);
        Write("skeletons/Plain.json", """{ "base": "simple", "atlas": "Char_Test" }""");

        var error = Assert.Throws<RigError>(() => m_compiler.Compile("Plain"));

        Assert.Contains("body.svg: " + expected, error.Message);
    }

    private void Svg(string name, int width, int height) =>
        Write($"atlases/Char_Test/{name}.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"{width}\" height=\"{height}\"/></svg>");

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(m_root, relative), text);
}

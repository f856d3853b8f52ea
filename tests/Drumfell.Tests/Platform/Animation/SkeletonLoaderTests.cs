/*
 * Checks how the loader turns JSON text into rig data and what it logs when the text is wrong. A
 * table of small broken documents runs through one theory, which looks for a warning naming the
 * file and the faulty element. The other tests cover partial loading, the scale argument and an
 * unreadable file. Every test opens its LogCapture before loading, because the assertions read the
 * warnings gathered there.
 */
using Drumfell.Platform.Animation;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Animation;

public class SkeletonLoaderTests
{
    /// <summary>
    /// Holds bare properties without the outer braces, so a row can wrap them in "{" and append
    /// further sections to the same object. Bone b hangs from root and is the one the slot and
    /// animation rows refer to.
    /// </summary>
    private const string k_bones = """ "atlas": "A", "bones": [ { "name": "root" }, { "name": "b", "parent": "root" } ] """;
    /// <summary>
    /// Completes a valid slot: s sits on bone b, and its setup attachment a exists in the default
    /// skin with a positive size. It needs k_bones beside it, since that declares b.
    /// </summary>
    private const string k_slot = """ "slots": [ { "name": "s", "bone": "b", "attachment": "a" } ], "skins": { "default": { "s": { "a": { "width": 4, "height": 4 } } } } """;

    /// <summary>
    /// Pairs a document with a fragment of the warning it must cause. Rows built on k_bones hold
    /// one mistake in an otherwise sound rig, so the loader gets past the bones and reaches the
    /// section under test. Keys are counted from 0 in the messages: with times 0.5 then 0.2, key #1
    /// is blamed.
    /// </summary>
    public static TheoryData<string, string> BrokenDocuments => new()
    {
        { "{ \"bones\": [ { \"name\": \"root\" }, ] ", "malformed JSON at line 1" },
        { "[1, 2]", "not a JSON object" },
        { """{ "atlas": "A", "bones": [] }""", "no usable bones" },
        { """{ "atlas": "A", "bones": [ { "name": "root" }, { "name": "arm", "parent": "leg" } ] }""", "bone 'arm': parent 'leg' is not a bone declared before it" },
        { """{ "atlas": "A", "bones": [ { "name": "root" }, { "name": "root", "parent": "root" } ] }""", "bone 'root' is declared twice" },
        { """{ "atlas": "A", "bones": [ { "name": "root" }, { "name": "second" } ] }""", "bone 'second' has no parent" },
        { """{ "atlas": "A", "bones": [ { "name": "root", "x": "ten" } ] }""", "bone 'root': \"x\" must be a number" },
        { """{ "atlas": "A", "bones": [ { "name": "root", "rotaton": 5 } ] }""", "bone 'root': unknown property \"rotaton\"" },
        { """{ "bones": [ { "name": "root" } ] }""", "no \"atlas\"" },
        { "{" + k_bones + """, "slots": [ { "name": "s", "bone": "nope" } ] }""", "slot 's': bone 'nope' does not exist" },
        { "{" + k_bones + """, "slots": [ { "name": "s", "bone": "b", "color": "orange" } ] }""", "slot 's': \"color\" 'orange' is not a #RRGGBB" },
        { "{" + k_bones + """, "slots": [ { "name": "s", "bone": "b", "attachment": "a" } ] }""", "setup attachment 'a' is not in the default skin" },
        { "{" + k_bones + """, "slots": [ { "name": "s", "bone": "b" } ], "skins": { "default": { "s": { "a": { "width": 4 } } } } }""", "skin 'default', slot 's', attachment 'a' needs a positive width and height" },
        { "{" + k_bones + """, "skins": { "blue": { "ghost": { } } } }""", "skin 'blue': slot 'ghost' does not exist" },
        { "{" + k_bones + """, "animations": { "idle": { "bones": { "tail": { "rotate": [] } } } } }""", "animation 'idle', bone 'tail' does not exist" },
        { "{" + k_bones + """, "animations": { "idle": { "bones": { "b": { "spin": [] } } } } }""", "animation 'idle', bone 'b': unknown property \"spin\"" },
        { "{" + k_bones + """, "animations": { "idle": { "bones": { "b": { "rotate": [ { "time": 0.5 }, { "time": 0.2 } ] } } } } }""", "animation 'idle', bone 'b' rotate key #1: time 0.2 comes before the previous key" },
        { "{" + k_bones + """, "animations": { "idle": { "bones": { "b": { "rotate": [ { "time": 0, "valeu": 3 } ] } } } } }""", "rotate key #0: unknown property \"valeu\"" },
        { "{" + k_bones + """, "animations": { "idle": { "bones": { "b": { "rotate": [ { "time": 0, "curve": "bouncy" } ] } } } } }""", "curve \"bouncy\" is not linear" },
        { "{" + k_bones + """, "animations": { "idle": { "bones": { "b": { "rotate": [ { "time": 0, "curve": [2, 0, 0.5, 1] } ] } } } } }""", "curve [2, 0, 0.5, 1] is not linear" },
        { "{" + k_bones + """, "animations": { "die": { "events": [ { "time": 0.2, "name": "dead" } ] } } }""", "animation 'die' events key #0: event 'dead' is not declared" },
        { "{" + k_bones + """, "animations": { "die": { "playTimes": -2 } } }""", "animation 'die': playTimes -2 is negative" },
        { "{" + k_bones + """, "animations": { "die": { "duration": 0.1, "bones": { "b": { "rotate": [ { "time": 0.4 } ] } } } } }""", "duration 0.1 ends before its last key at 0.4" },
        { "{" + k_bones + "," + k_slot + """, "animations": { "blink": { "slots": { "s": { "attachment": [ { "time": 0, "name": "closed" } ] } } } } }""", "attachment 'closed' is in no skin of this slot" },
        { "{" + k_bones + "," + k_slot + """, "animations": { "blink": { "slots": { "t": { "color": [] } } } } }""", "animation 'blink', slot 't' does not exist" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void BrokenDocumentsWarnNamingTheFileAndTheElement(string json, string expected)
    {
        using var log = new LogCapture();

        // The result is ignored because the outcome differs by row: a fault in one element may
        // still leave a usable rig, as the next test shows.
        SkeletonLoader.Load(json, "Skeletons/broken.json");

        // Exactly one warning may contain the fragment; warnings with other text would not fail
        // this.
        var warning = Assert.Single(log.Warnings, w => w.Contains(expected, StringComparison.Ordinal));
        Assert.StartsWith("Skeleton 'Skeletons/broken.json': ", warning);
    }

    [Fact]
    public void ABrokenElementIsSkippedAndTheRestLoads()
    {
        using var log = new LogCapture();
        // "bad" is a number where an object belongs, so it is dropped, while "good" after it must
        // still load. "good" states no duration, which leaves its last key at 0.3 to set it.
        var json = "{" + k_bones + "," + k_slot + """, "animations": { "bad": 5, "good": { "bones": { "b": { "rotate": [ { "time": 0.3, "value": 10 } ] } } } } }""";

        var data = SkeletonLoader.Load(json, "partial.json");

        Assert.NotNull(data);
        Assert.Null(data.FindAnimation("bad"));
        Assert.Equal(0.3f, data.FindAnimation("good")!.Duration, 5);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AValidRigLoadsSilentlyWithScaleAppliedToLengthsOnly()
    {
        using var log = new LogCapture();

        // With scale 0.01 the upper bone's x goes from 10 to 0.1 and the fist's width from 8 to
        // 0.08, while the rotation stays at 90 because it is an angle.
        var data = SkeletonLoader.Load(TestRig.k_json, "test-rig.json", scale: 0.01f)!;

        Assert.Empty(log.Warnings);
        Assert.Equal(["root", "upper", "lower"], data.Bones.Select(b => b.Name));
        Assert.Equal(0.1f, data.Bones[1].X, 5);
        Assert.Equal(90f, data.Bones[1].Rotation);
        // Slot 1 is "hand". A null skin finds the default skin's fist, hence the sprite hand_fist
        // and not the gold one.
        var fist = data.FindAttachment(null, 1, "fist")!;
        Assert.Equal(0.08f, fist.Width, 5);
        Assert.Equal("hand_fist", fist.Sprite);
        // An explicit playTimes of 0 is kept as 0; "swing" omits the property and gets 1.
        Assert.Equal(0, data.FindAnimation("loop")!.PlayTimes);
        Assert.Equal(1, data.FindAnimation("swing")!.PlayTimes);
        Assert.Equal(["hit", "step"], data.Events);
    }

    [Fact]
    public void AMissingFileWarnsAndGivesNull()
    {
        using var log = new LogCapture();

        Assert.Null(SkeletonLoader.LoadFile("/nonexistent/rig.json"));

        Assert.Contains(log.Warnings, w => w.StartsWith("Skeleton '/nonexistent/rig.json': cannot be read", StringComparison.Ordinal));
    }
}

/*
 * Holds the profile format to the classic formatter's, using every sample that ProfileSamples
 * names. One test compares raw bytes, two cross over between the implementations in either
 * direction, and the last stays within Base64Reflection. Loaded maps are compared through
 * ProfileEquality, since the records come back as new objects. A byte mismatch is reported with
 * its position and surrounding bytes.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Profile;

public class ProfileFormatCompatibilityTests
{
    [Theory]
    [MemberData(nameof(Samples))]
    public void OurBytesEqualTheClassicFormatters(string sample)
    {
        var map = ProfileSamples.Build(sample);

        // The Base64 layer is removed first, so the comparison is about the record bytes alone.
        var ours = Convert.FromBase64String(Base64Reflection.SerializeObject(map));
        var theirs = ClassicFormatterPeer.Serialize(map);

        AssertSameBytes(theirs, ours);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void ClassicFormatterFilesLoadEqual(string sample)
    {
        var map = ProfileSamples.Build(sample);
        var text = Convert.ToBase64String(ClassicFormatterPeer.Serialize(map));

        using var log = new LogCapture();
        var loaded = Base64Reflection.DeserializeObject(text, out var failure);

        Assert.Null(failure);
        ProfileEquality.Equal(map, loaded);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void OurFilesLoadEqualInTheClassicFormatter(string sample)
    {
        var map = ProfileSamples.Build(sample);

        var loaded = ClassicFormatterPeer.Deserialize(Convert.FromBase64String(Base64Reflection.SerializeObject(map)));

        ProfileEquality.Equal(map, loaded);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void OurFilesRoundTrip(string sample)
    {
        var map = ProfileSamples.Build(sample);

        var loaded = Base64Reflection.DeserializeObject(Base64Reflection.SerializeObject(map), out var failure);

        Assert.Null(failure);
        ProfileEquality.Equal(map, loaded);
    }

    public static TheoryData<string> Samples() => ProfileSamples.Theory();

    private static void AssertSameBytes(byte[] expected, byte[] actual)
    {
        // Only the common length is compared here; if one array is merely a prefix of the other,
        // the length check after the loop catches it.
        var length = Math.Min(expected.Length, actual.Length);
        for (var i = 0; i < length; i++)
        {
            if (expected[i] != actual[i])
            {
                Assert.Fail($"first difference at byte {i}: expected {Hex(expected, i)} got {Hex(actual, i)}");
            }
        }

        Assert.Equal(expected.Length, actual.Length);
    }

    /// <summary>
    /// Shows up to 8 bytes before the difference and 32 in total, clipped to the array. For 40
    /// bytes and a difference at 30 it starts at 22 and prints the remaining 18.
    /// </summary>
    private static string Hex(byte[] bytes, int at) => Convert.ToHexString(bytes, Math.Max(0, at - 8), Math.Min(32, bytes.Length - Math.Max(0, at - 8)));
}

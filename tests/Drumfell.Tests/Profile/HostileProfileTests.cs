/*
 * Feeds damaged, oversized and unexpected payloads to Base64Reflection.DeserializeObject and
 * checks what comes back. Most tests serialise a sample map with ClassicFormatterPeer, sometimes
 * patch its bytes in place, and pass it on as Base64. A refusal shows as a null map with a failure
 * text; a tolerated oddity shows as a map lacking the entry, or a field at its default, with no
 * failure. The byte searches at the end find where to patch.
 */
using System.Buffers.Binary;
using Drumfell.Bench.Profile;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Profile;

/// <summary>Payloads made to hurt the reader: each must give a clean failure or a partial profile, never a crash or a hang.</summary>
public class HostileProfileTests
{
    [Fact]
    public void AHugeArrayLengthIsRefused()
    {
        var bytes = ValidPayload();
        var at = FindPrimitiveArray(bytes, length: 4, NrbfInt32);
        // The length sits five bytes into the array record. Claiming int.MaxValue elements, far
        // more than the payload holds, must be refused.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 5), int.MaxValue);

        var map = Read(bytes, out var failure);

        Assert.Null(map);
        Assert.NotNull(failure);
    }

    [Fact]
    public void AHugeStringLengthIsRefused()
    {
        var bytes = ValidPayload();
        var key = IndexOf(bytes, System.Text.Encoding.ASCII.GetBytes(LocalProfileKeys.Progression.DailyStatistic));
        // Confirms the layout before patching: a marker byte, four bytes of id and one length byte
        // stand ahead of the text.
        Assert.Equal(6, bytes[key - 6]);
        var text = bytes.AsSpan(key - 1);
        // The length is stored seven bits per byte, low bits first, with the high bit meaning that
        // more follows. FF FF FF FF 07 therefore reads as int.MaxValue; the four extra bytes
        // overwrite the start of the key.
        text[0] = 0xFF;
        text[1] = 0xFF;
        text[2] = 0xFF;
        text[3] = 0xFF;
        text[4] = 0x07;

        Assert.Null(Read(bytes, out var failure));
        Assert.NotNull(failure);
    }

    [Fact]
    public void ARecordThatRefersToItselfIsNotFollowedForever()
    {
        var map = new Dictionary<string, object> { ["loop"] = new Loop() };
        ((Loop)map["loop"]).Next = (Loop)map["loop"];
        var text = Convert.ToBase64String(ClassicFormatterPeer.Serialize(map));

        using var log = new LogCapture();
        var loaded = Base64Reflection.DeserializeObject(text, out var failure);

        Assert.Null(failure);
        // Loop is not a type the reader accepts, so the entry is dropped with a warning naming its
        // key, while the load itself succeeds.
        Assert.Empty(loaded!);
        Assert.True(log.Contains("\"loop\""));
    }

    [Fact]
    public void AReferenceToTheWrongRecordLeavesTheFieldAtItsDefault()
    {
        var player = PlayerInfoData.Create();
        // A value other than the default 0 shows below that the field was really not filled.
        player.Attribs.HP = 5;
        // The seed comes from the clock; one with a 0x09 byte would be mistaken below for the reference record.
        player.RandomSeed = 12345;
        var bytes = ClassicFormatterPeer.Serialize(new Dictionary<string, object> { [LocalProfileKeys.TransientPlayer.Info] = player });
        // The record's id occupies the four bytes ahead of the name's length byte.
        var playerId = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(IndexOf(bytes, "PlayerInfoData"u8.ToArray()) - 5));
        var attribsReference = IndexOf(bytes, [9], from: IndexOf(bytes, "Skill"u8.ToArray()));
        // Attribs now points to the player record itself, which has the wrong type. Only that
        // field may be lost; the player must still load.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(attribsReference + 1), playerId);

        using var log = new LogCapture();
        var loaded = Read(bytes, out var failure);

        Assert.Null(failure);
        var read = Assert.IsType<PlayerInfoData>(loaded![LocalProfileKeys.TransientPlayer.Info]);
        Assert.Equal(0, read.Attribs.HP);
        Assert.True(log.Contains("PlayerInfoData.Attribs"));
    }

    [Fact]
    public void AVeryDeepChainOfRecordsNeitherOverflowsNorHangs()
    {
        var head = new Loop();
        var node = head;
        // Recursing once per record could exhaust the stack at this depth, and .NET cannot catch a
        // stack overflow: the whole test process would end.
        for (var i = 0; i < 50_000; i++)
        {
            node.Next = new Loop();
            node = node.Next;
        }

        var map = ProfileSamples.Basic();
        map["deep"] = head;
        var text = Convert.ToBase64String(ClassicFormatterPeer.Serialize(map));

        var loaded = Base64Reflection.DeserializeObject(text, out var failure);

        Assert.Null(failure);
        Assert.Equal(6, loaded!.Count);
    }

    [Fact]
    public void AFileFullOfUnknownValuesDoesNotFloodTheLog()
    {
        var map = ProfileSamples.Basic();
        for (var i = 0; i < 500; i++)
        {
            map["junk_" + i] = new Loop();
        }

        using var log = new LogCapture();
        var loaded = Base64Reflection.DeserializeObject(Convert.ToBase64String(ClassicFormatterPeer.Serialize(map)), out _);

        Assert.Equal(6, loaded!.Count);
        // There are 500 bad entries but at most 40 warnings allowed; the lower bound makes sure
        // that the problem is still reported.
        Assert.InRange(log.Warnings.Count(), 2, 40);
    }

    [Fact]
    public void ATextLongerThanAnyProfileIsRefusedBeforeDecoding()
    {
        var text = new string('A', Base64Reflection.k_maxTextLength + 4);

        Assert.Null(Base64Reflection.DeserializeObject(text, out var failure));
        // A run of 'A' is valid Base64 text, so the message is checked to show that the length
        // caused the refusal.
        Assert.Contains("more than a profile can be", failure);
    }

    [Fact]
    public void SeededMutationsOfAValidFileNeverThrow()
    {
        // The fixed seed repeats the same mutations on every run, so a failure can be reproduced.
        var mutator = new ProfileMutator(ValidPayload(), seed: 20261225);
        using var log = new LogCapture();
        var loadedSome = 0;

        for (var i = 0; i < 3000; i++)
        {
            var map = Read(mutator.Next(), out var failure);
            Assert.True(map != null || failure != null);
            loadedSome += map != null ? 1 : 0;
        }

        // At least one mutation must load and at least one must be refused, otherwise the
        // mutations would exercise only one outcome.
        Assert.InRange(loadedSome, 1, 2999);
    }

    [Serializable]
    public class Loop
    {
        public Loop? Next;
    }

    private const byte NrbfInt32 = 8;

    /// <summary>
    /// Serialises anew on each call, so a test may patch the array freely.
    /// </summary>
    private static byte[] ValidPayload() => ClassicFormatterPeer.Serialize(ProfileSamples.RunInProgress());

    private static Dictionary<string, object>? Read(byte[] bytes, out string? failure) =>
        Base64Reflection.DeserializeObject(Convert.ToBase64String(bytes), out failure);

    /// <summary>
    /// Finds the first position with 15 at offset 0, the length at offset 5 and the element code at
    /// offset 9. Those ten bytes explain the loop's bound.
    /// </summary>
    private static int FindPrimitiveArray(byte[] bytes, int length, byte code)
    {
        for (var i = 0; i + 10 <= bytes.Length; i++)
        {
            if (bytes[i] == 15 && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i + 5)) == length && bytes[i + 9] == code)
            {
                return i;
            }
        }

        throw new InvalidOperationException("no such array in the sample");
    }

    private static int IndexOf(byte[] bytes, byte[] pattern, int from = 0)
    {
        var at = bytes.AsSpan(from).IndexOf(pattern);
        // Fails at once when the pattern is absent, rather than letting a test patch an unrelated
        // place.
        Assert.True(at >= 0);
        return from + at;
    }
}

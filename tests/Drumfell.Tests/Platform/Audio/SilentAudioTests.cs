/*
 * Checks the audio player that makes no sound but keeps time, and the header reading that gives a
 * clip its length. Small WAV and Ogg files are assembled byte by byte in a temporary Assets root,
 * which Dispose puts back and deletes. The timing tests skip files through LoadSilence and move
 * the player by passing host seconds to Update, so no real time passes. One test reads the built
 * songs instead and needs the content build to have run.
 */
using System.Buffers.Binary;
using System.Text;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Audio;

public class SilentAudioTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("drumfell-audio").FullName;
    private readonly string m_previousRoot = Assets.Root;

    public SilentAudioTests()
    {
        Assets.Root = m_root;
        Directory.CreateDirectory(Path.Combine(m_root, "Music"));
    }

    public void Dispose()
    {
        Assets.Root = m_previousRoot;
        Directory.Delete(m_root, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("Music/MUS_Song.wav", 22050, 11025, 500.0)]
    [InlineData("Music/MUS_Song.ogg", 44100, 88200, 2000.0)]
    public void TheLengthComesFromTheFileHeader(string resource, int rate, int frames, double lengthMs)
    {
        var path = Path.Combine(m_root, resource);
        File.WriteAllBytes(path, resource.EndsWith(".wav") ? Wav(rate, frames) : Ogg(rate, frames));
        using var player = new SilentAudioPlayer();

        // Load takes the path without its extension. The expected length is frames over rate:
        // 11025 / 22050 is 500 ms, and 88200 / 44100 is 2000 ms.
        Assert.True(player.Load(resource[..resource.LastIndexOf('.')]));

        Assert.Equal(lengthMs, player.LengthMs, 6);
        Assert.Equal(rate, player.SampleRate);
    }

    [Fact]
    public void TheBuiltSongsRunAsLongAsTheirCatalogueSays()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var catalogue = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Data", "SongCatalogue.json")));
        var checkedSongs = 0;
        foreach (var song in catalogue.RootElement.GetProperty("Songs").EnumerateArray())
        {
            var path = Path.Combine(content, song.GetProperty("Music").GetString()!);
            // Songs that are not built are skipped, and the count at the end makes sure at least
            // one was read.
            if (!File.Exists(path))
            {
                continue;
            }

            var info = AudioClipInfo.Read(path, out var problem);

            // The score's length; a rendered tail may add a little, a misread header is off by far more.
            var expected = song.GetProperty("LengthMs").GetDouble();
            // Allows 2 % but no less than 250 ms: a 60 s song may be off by 1200 ms, a 10 s one by
            // 250.
            var tolerance = Math.Max(250, expected * 0.02);
            Assert.True(info is not null, problem);
            Assert.InRange(info.Value.LengthMs, expected - tolerance, expected + tolerance);
            checkedSongs++;
        }

        // The content build makes the songs; without it there is nothing real to read.
        Assert.True(checkedSongs > 0, "no built song under content/Music: run tools/build-content.sh");
    }

    [Theory]
    [InlineData("RIFF----WAVEjunk")]
    [InlineData("OggS")]
    [InlineData("")]
    public void ADamagedFileIsReportedAndGivesNoClip(string content)
    {
        // The name ends in .ogg whatever the content, so the first case is a WAV-like start in an
        // Ogg file.
        File.WriteAllText(Path.Combine(m_root, "Music/MUS_Bad.ogg"), content);
        using var log = new LogCapture();
        using var player = new SilentAudioPlayer();

        Assert.False(player.Load("Music/MUS_Bad"));

        Assert.True(log.Contains("Music/MUS_Bad"));
        // Play without a loaded clip must do nothing.
        player.Play();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void ItRunsAtThePitchAndStopsAtTheEndUnlessLooping()
    {
        using var player = new SilentAudioPlayer();
        player.LoadSilence("Music/MUS_None", 1000);
        player.Pitch = 2f;
        // Gives the player its time base before Play, so the next Update measures from 10.0.
        player.Update(10.0);
        player.Play();
        // A quarter second at pitch 2 is 500 ms of music; the further 10 ms up to 10.26 add 20.
        player.Update(10.25);
        Assert.Equal(500, player.PositionMs, 6);
        Assert.Equal(520, player.PositionMsAt(10.26), 6);

        // Another 0.35 s would reach 1200, past the end at 1000, so the player stops and holds the
        // end position.
        player.Update(10.6);
        Assert.False(player.IsPlaying);
        Assert.Equal(1000, player.PositionMs);

        player.Loop = true;
        // Playing again after the end starts from 0, so 0.25 s later the position is 500.
        player.Play();
        player.Update(10.85);
        Assert.True(player.IsPlaying);
        Assert.Equal(500, player.PositionMs, 6);
        // 500 + 700 is 1200, which wraps to 200 in a loop of 1000.
        player.Update(11.2);
        Assert.True(player.IsPlaying);
        Assert.Equal(200, player.PositionMs, 6);
    }

    [Fact]
    public void PauseHoldsThePositionAndPlayResumesIt()
    {
        using var player = new SilentAudioPlayer();
        player.LoadSilence("x", 5000);
        player.Update(0);
        player.Play();
        player.Update(1.0);
        player.Pause();
        // The two paused seconds add nothing, yet Update still moves the time base, so after the
        // resume just 0.5 s counts.
        player.Update(3.0);
        Assert.Equal(1000, player.PositionMs, 6);

        player.Play();
        player.Update(3.5);
        Assert.Equal(1500, player.PositionMs, 6);
        player.Stop();
        Assert.Equal(0, player.PositionMs);
    }

    /// <summary>
    /// Builds a 44-byte header and silent 16-bit mono PCM, hence two bytes per frame. The size at
    /// offset 4 leaves out the first 8 bytes of the file, which makes it 36 + data.
    /// </summary>
    private static byte[] Wav(int rate, int frames)
    {
        var data = frames * 2;
        var bytes = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        return bytes;
    }

    /// <summary>Two Ogg pages: the Vorbis identification header, then a last page whose granule is the frame count.</summary>
    private static byte[] Ogg(int rate, int frames)
    {
        // Just the type byte, the name, the channel count at 11 and the rate at 12 are filled in;
        // the other bytes stay zero.
        var ident = new byte[30];
        ident[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(ident, 1);
        ident[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        var first = Page(0, ident);
        // Carries half the frame count, so a reader that stopped at this page would report 1000 ms
        // instead of 2000.
        var filler = Page(frames / 2, new byte[200]);
        var last = Page(frames, new byte[50]);
        return [.. first, .. filler, .. last];
    }

    /// <summary>
    /// Writes a 27-byte page header, a segment table of one entry and the packet. One entry can
    /// describe a packet of at most 254 bytes, so longer ones would need more entries. The granule
    /// is at offset 6, and fields not set here, the checksum included, stay zero.
    /// </summary>
    private static byte[] Page(long granule, byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}

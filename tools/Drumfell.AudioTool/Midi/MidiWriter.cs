/*
 * Turns a Performance into the bytes of a single-track MIDI file. Write collects tempo, meter,
 * voice setup and notes as events with absolute ticks, sorts them, and then stores each as the
 * distance from the one before. The track is built in its own stream first because its length must
 * precede it in the file.
 */
using Drumfell.AudioTool.Arrange;

namespace Drumfell.AudioTool.Midi;

/// <summary>
/// Writes the melodic part of a performance as a format-0 standard MIDI file. Events are ordered by tick, then
/// note-offs before controls before note-ons, then channel and key, so the bytes depend only on the score.
/// </summary>
public static class MidiWriter
{
    /// <summary>
    /// Order ranks events on one tick: 0 for tempo, meter and note-offs, 1 for voice setup, 2 for
    /// note-ons. Channel -1 puts tempo and meter ahead of everything else at tick 0.
    /// </summary>
    private readonly record struct Event(long Tick, int Order, int Channel, int Key, byte[] Bytes);

    public static byte[] Write(Performance performance, long tailTicks)
    {
        var events = new List<Event>();
        var tempo = performance.TempoMicros;
        // Tempo is microseconds per quarter note in three bytes, high byte first: 120 bpm is
        // 500000, or 07 A1 20.
        events.Add(new Event(0, 0, -1, 0, [0xFF, 0x51, 0x03, (byte)(tempo >> 16), (byte)(tempo >> 8), (byte)tempo]));
        // The denominator is stored as a power of two, so 2 means quarter notes.
        events.Add(new Event(0, 0, -1, 1, [0xFF, 0x58, 0x04, (byte)performance.Song.BeatsPerBar, 2, 24, 8]));
        foreach (var voice in performance.Song.Voices)
        {
            var status = 0xB0 | voice.Channel;
            events.Add(new Event(0, 1, voice.Channel, 0, [(byte)(0xC0 | voice.Channel), (byte)voice.Program]));
            events.Add(new Event(0, 1, voice.Channel, 1, [(byte)status, 7, (byte)voice.Volume]));
            events.Add(new Event(0, 1, voice.Channel, 2, [(byte)status, 10, (byte)voice.Pan]));
        }

        foreach (var note in performance.Notes)
        {
            events.Add(new Event(note.Tick, 2, note.Channel, note.Key, [(byte)(0x90 | note.Channel), (byte)note.Key, (byte)note.Velocity]));
            // The note-off sorts before a note-on at the same tick, so a repeated key is released
            // before it sounds again instead of being cut off.
            events.Add(new Event(note.Tick + note.Length, 0, note.Channel, note.Key, [(byte)(0x80 | note.Channel), (byte)note.Key, 0]));
        }

        events.Sort((a, b) =>
        {
            var c = a.Tick.CompareTo(b.Tick);
            c = c != 0 ? c : a.Order.CompareTo(b.Order);
            c = c != 0 ? c : a.Channel.CompareTo(b.Channel);
            return c != 0 ? c : a.Key.CompareTo(b.Key);
        });

        var track = new MemoryStream();
        long last = 0;
        foreach (var e in events)
        {
            WriteVariableLength(track, e.Tick - last);
            track.Write(e.Bytes);
            last = e.Tick;
        }

        // The end of track sits after the tail so the renderer keeps the last notes ringing.
        var end = Math.Max(last, performance.EndTick + tailTicks);
        WriteVariableLength(track, end - last);
        track.Write([0xFF, 0x2F, 0x00]);

        var file = new MemoryStream();
        // Header: six bytes of data, format 0, one track, then the ticks per quarter note.
        file.Write("MThd"u8);
        WriteBigEndian(file, 6, 4);
        WriteBigEndian(file, 0, 2);
        WriteBigEndian(file, 1, 2);
        WriteBigEndian(file, Performance.k_ppq, 2);
        file.Write("MTrk"u8);
        WriteBigEndian(file, track.Length, 4);
        track.WriteTo(file);
        return file.ToArray();
    }

    private static void WriteBigEndian(Stream stream, long value, int bytes)
    {
        for (var i = bytes - 1; i >= 0; i--)
        {
            stream.WriteByte((byte)(value >> (8 * i)));
        }
    }

    /// <summary>
    /// Writes seven bits per byte, highest group first, with the top bit set on all but the last:
    /// 200 becomes 81 48. The value must not be negative and must fit in 35 bits, the room in the
    /// buffer.
    /// </summary>
    internal static void WriteVariableLength(Stream stream, long value)
    {
        Span<byte> buffer = stackalloc byte[5];
        var count = 0;
        buffer[count++] = (byte)(value & 0x7F);
        while ((value >>= 7) > 0)
        {
            buffer[count++] = (byte)((value & 0x7F) | 0x80);
        }

        for (var i = count - 1; i >= 0; i--)
        {
            stream.WriteByte(buffer[i]);
        }
    }
}

/*
 * Compares the marshalled size and field offsets of the X11 structs with fixed numbers from the C
 * headers. Native code lays this memory out, so a field that is missing, reordered or of the wrong
 * width would make later fields read the wrong bytes. The numbers assume 8-byte pointers and
 * longs.
 */
using System.Runtime.InteropServices;
using Drumfell.Desktop.Input.X11;

namespace Drumfell.Desktop.Tests.Input;

/// <summary>Sizes and offsets from Xlib.h and XInput2.h on x86-64 (measured with offsetof against the system headers).</summary>
public class XlibStructLayoutTests
{
    /// <summary>
    /// XEvent is a C union padded to 24 longs, 24 * 8 = 192 bytes, so it is far larger than the
    /// single event structs that share its memory.
    /// </summary>
    [Theory]
    [InlineData(typeof(XEvent), 192)]
    [InlineData(typeof(XGenericEventCookie), 56)]
    [InlineData(typeof(XMappingEvent), 56)]
    [InlineData(typeof(XErrorEvent), 40)]
    [InlineData(typeof(XIEventMask), 16)]
    [InlineData(typeof(XIRawEvent), 96)]
    public void SizesMatchTheHeaders(Type type, int size) => Assert.Equal(size, Marshal.SizeOf(type));

    /// <summary>
    /// Gaps come from alignment: in the cookie struct the 4-byte Cookie at 40 is followed by 4
    /// bytes of padding, because the Data pointer must start on a multiple of 8, at 48.
    /// </summary>
    [Theory]
    [InlineData(typeof(XGenericEventCookie), nameof(XGenericEventCookie.Serial), 8)]
    [InlineData(typeof(XGenericEventCookie), nameof(XGenericEventCookie.Display), 24)]
    [InlineData(typeof(XGenericEventCookie), nameof(XGenericEventCookie.Extension), 32)]
    [InlineData(typeof(XGenericEventCookie), nameof(XGenericEventCookie.EvType), 36)]
    [InlineData(typeof(XGenericEventCookie), nameof(XGenericEventCookie.Cookie), 40)]
    [InlineData(typeof(XGenericEventCookie), nameof(XGenericEventCookie.Data), 48)]
    [InlineData(typeof(XMappingEvent), nameof(XMappingEvent.Request), 40)]
    [InlineData(typeof(XErrorEvent), nameof(XErrorEvent.ErrorCode), 32)]
    [InlineData(typeof(XIEventMask), nameof(XIEventMask.MaskLength), 4)]
    [InlineData(typeof(XIEventMask), nameof(XIEventMask.Mask), 8)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.EvType), 36)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.Time), 40)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.DeviceId), 48)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.SourceId), 52)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.Detail), 56)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.Flags), 60)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.Valuators), 64)]
    [InlineData(typeof(XIRawEvent), nameof(XIRawEvent.RawValues), 88)]
    public void FieldsSitWhereTheHeadersPutThem(Type type, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));
}

using System.Runtime.InteropServices;

namespace Drumfell.Desktop.Input.X11;

// The C layouts of the few Xlib and XInput2 structures read here, for 64-bit Linux (long and pointers are 8 bytes).

/// <summary>Xlib's XEvent union: 24 longs; only its leading type is read directly.</summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct XEvent
{
    [FieldOffset(0)] public int Type;
}

/// <summary>The XEvent of an extension's generic event; XGetEventData fills <see cref="Data"/>.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XGenericEventCookie
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EvType;
    public uint Cookie;
    public nint Data;
}

/// <summary>The XEvent sent to every client when a keyboard or pointer mapping changes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XMappingEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public nuint Window;
    public int Request;
    public int FirstKeycode;
    public int Count;
}

[StructLayout(LayoutKind.Sequential)]
internal struct XErrorEvent
{
    public int Type;
    public nint Display;
    public nuint ResourceId;
    public nuint Serial;
    public byte ErrorCode;
    public byte RequestCode;
    public byte MinorCode;
}

/// <summary>Which events to select for which device: a bit per event type.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIEventMask
{
    public int DeviceId;
    public int MaskLength;
    public nint Mask;
}

[StructLayout(LayoutKind.Sequential)]
internal struct XIValuatorState
{
    public int MaskLength;
    public nint Mask;
    public nint Values;
}

/// <summary>A raw device event; for buttons, <see cref="Detail"/> is the button before the pointer mapping.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIRawEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EvType;
    public nuint Time;
    public int DeviceId;
    public int SourceId;
    public int Detail;
    public int Flags;
    public XIValuatorState Valuators;
    public nint RawValues;
}

using System.Runtime.InteropServices;
using Drumfell.Platform.Logging;
using static Drumfell.Desktop.Input.X11.XlibNative;

namespace Drumfell.Desktop.Input.X11;

/// <summary>
/// Primary-button presses and releases from XInput2 raw events, on a second connection to the X server of the
/// window. raylib hears the same buttons only as a state, so a press and release between two of its polls (a
/// touchpad tap, an instant synthetic click) vanish there; here each one is an event. Raw events come from any
/// window (any client may select them on the root), which is why <see cref="PointerButtonMerger"/> counts them
/// only while the game's window has focus and the pointer. Their server time runs on another clock, so the
/// merger stamps them with the poll that read them.
/// </summary>
internal sealed unsafe class XInputRawButtons : IRawButtonSource
{
    private const int k_primaryButton = 1;
    private const int k_maxButtons = 256;

    private static int s_setupErrors;

    private readonly nint m_display;
    private readonly int m_opcode;
    private readonly byte[] m_buttonMap = new byte[k_maxButtons];
    private int m_mappedButtons;

    private XInputRawButtons(nint display, int opcode)
    {
        m_display = display;
        m_opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>
    /// Opens the reader, or returns null after one info line when there is no X display, no libX11/libXi, or a
    /// server without XInput 2: the game then reads the buttons as states only.
    /// </summary>
    public static XInputRawButtons? TryOpen()
    {
        const string k_fallback = "Mouse buttons are read as raylib states only (a click shorter than a poll is lost): ";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Info(k_fallback + "no X display");
            return null;
        }

        if (!NativeLibrary.TryLoad(k_libX11, out _) || !NativeLibrary.TryLoad(k_libXi, out _))
        {
            Log.Info(k_fallback + $"{k_libX11} or {k_libXi} could not be loaded");
            return null;
        }

        var display = XOpenDisplay(null);
        if (display == 0)
        {
            Log.Info(k_fallback + "the X display could not be opened a second time");
            return null;
        }

        var problem = SelectRawButtons(display, out var opcode, out var version);
        if (problem is not null)
        {
            XCloseDisplay(display);
            Log.Info(k_fallback + problem);
            return null;
        }

        Log.Info($"Mouse buttons are also read from XInput {version} raw events, so clicks shorter than a poll are kept");
        return new XInputRawButtons(display, opcode);
    }

    public bool TryRead(out RawButtonEdge edge)
    {
        XEvent xEvent;
        while (XPending(m_display) > 0)
        {
            XNextEvent(m_display, &xEvent);
            if (xEvent.Type == k_mappingNotify)
            {
                if (((XMappingEvent*)&xEvent)->Request == k_mappingPointer)
                {
                    ReadButtonMap();
                }

                continue;
            }

            if (TryReadRaw((XGenericEventCookie*)&xEvent, out var evType, out var button)
                && LogicalButton(button) == k_primaryButton)
            {
                edge = evType == k_xiRawButtonPress ? RawButtonEdge.Press : RawButtonEdge.Release;
                return true;
            }
        }

        edge = default;
        return false;
    }

    public void Dispose() => XCloseDisplay(m_display);

    /// <summary>Checks the extension and its version and selects raw button events on the root, with Xlib's fatal error handler set aside.</summary>
    private static string? SelectRawButtons(nint display, out int opcode, out string version)
    {
        version = "";
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no XInput extension";
        }

        s_setupErrors = 0;
        var previous = XSetErrorHandler(&OnSetupError);
        try
        {
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != k_success || major < 2)
            {
                return "the X server has no XInput 2";
            }

            version = $"{major}.{minor}";
            var mask = stackalloc byte[(k_xiRawButtonRelease >> 3) + 1];
            SetMaskBit(mask, k_xiRawButtonPress);
            SetMaskBit(mask, k_xiRawButtonRelease);
            var masks = new XIEventMask { DeviceId = k_xiAllMasterDevices, MaskLength = (k_xiRawButtonRelease >> 3) + 1, Mask = (nint)mask };
            XISelectEvents(display, XDefaultRootWindow(display), &masks, 1);
            XSync(display, 0);
            return s_setupErrors == 0 ? null : "the X server refused raw button events";
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    private static void SetMaskBit(byte* mask, int eventType) => mask[eventType >> 3] |= (byte)(1 << (eventType & 7));

    private bool TryReadRaw(XGenericEventCookie* cookie, out int evType, out int button)
    {
        evType = 0;
        button = 0;
        if (cookie->Type != k_genericEvent || cookie->Extension != m_opcode || XGetEventData(m_display, cookie) == 0)
        {
            return false;
        }

        var raw = (XIRawEvent*)cookie->Data;
        evType = cookie->EvType;
        button = raw->Detail;
        XFreeEventData(m_display, cookie);
        return evType is k_xiRawButtonPress or k_xiRawButtonRelease;
    }

    /// <summary>Raw events carry the physical button; the core pointer mapping (a left-handed swap) says which one is primary.</summary>
    private int LogicalButton(int physical) =>
        physical >= 1 && physical <= m_mappedButtons ? m_buttonMap[physical - 1] : physical;

    private void ReadButtonMap()
    {
        fixed (byte* map = m_buttonMap)
        {
            m_mappedButtons = Math.Clamp(XGetPointerMapping(m_display, map, k_maxButtons), 0, k_maxButtons);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnSetupError(nint display, XErrorEvent* error)
    {
        s_setupErrors++;
        return 0;
    }
}

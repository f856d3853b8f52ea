/*
 * Binds the native X11 calls through which XInputRawButtons receives raw mouse button events.
 * Setup opens a display, looks up the extension, negotiates the version and selects events on the
 * root window. Reading then alternates XPending and XNextEvent, and unpacks generic events with
 * XGetEventData. The display pointer from XOpenDisplay goes into nearly every other call and is
 * invalid after XCloseDisplay.
 */
using System.Runtime.InteropServices;

namespace Drumfell.Desktop.Input.X11;

/// <summary>
/// The Xlib and XInput2 calls the raw button reader makes. Callers load both libraries with
/// <see cref="NativeLibrary.TryLoad(string, out nint)"/> first, so a missing one is a quiet fallback, not an exception.
/// </summary>
internal static unsafe partial class XlibNative
{
    public const string k_libX11 = "libX11.so.6";
    public const string k_libXi = "libXi.so.6";

    public const int k_success = 0;
    public const int k_mappingNotify = 34;
    public const int k_genericEvent = 35;
    public const int k_mappingPointer = 2;
    public const int k_xiAllMasterDevices = 1;
    public const int k_xiRawButtonPress = 15;
    public const int k_xiRawButtonRelease = 16;

    [LibraryImport(k_libX11)]
    public static partial nint XOpenDisplay(byte* name);

    [LibraryImport(k_libX11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(k_libX11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(k_libX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>
    /// XNextEvent blocks on an empty queue, so a caller that must not wait checks for a count above
    /// zero here first.
    /// </summary>
    [LibraryImport(k_libX11)]
    public static partial int XPending(nint display);

    [LibraryImport(k_libX11)]
    public static partial int XNextEvent(nint display, XEvent* xEvent);

    /// <summary>
    /// A nonzero result means the cookie's data was allocated and must be released with
    /// XFreeEventData; zero leaves nothing to read or free.
    /// </summary>
    [LibraryImport(k_libX11)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(k_libX11)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(k_libX11)]
    public static partial int XGetPointerMapping(nint display, byte* map, int count);

    /// <summary>
    /// Waits until the server has handled every earlier request, so errors from those requests
    /// reach the handler installed at that time. Passing 0 for discard keeps queued events.
    /// </summary>
    [LibraryImport(k_libX11)]
    public static partial int XSync(nint display, int discard);

    /// <summary>
    /// The handler is shared by the whole process, not bound to one display; the returned previous
    /// handler lets the caller restore it.
    /// </summary>
    [LibraryImport(k_libX11)]
    public static partial delegate* unmanaged<nint, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<nint, XErrorEvent*, int> handler);

    [LibraryImport(k_libXi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(k_libXi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}

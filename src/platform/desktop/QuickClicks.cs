using System.Runtime.InteropServices;

namespace Zanty.Platform.Desktop;

/// <summary>
/// Counts mouse button presses as the X server saw them, between two frames. The window library only reports
/// whether a button is down at the moment it is asked, so a click whose press and release both fall between two
/// frames (a quick tap during a long frame) would be lost; the server's raw button events still have it. Without an
/// X server with the input extension (another platform, or a display that lacks it) it counts nothing and the
/// window's own button state is all there is.
/// </summary>
internal sealed unsafe class QuickClicks : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15;

    private nint display;
    private readonly int opcode;
    private readonly int[] presses = new int[3];

    private QuickClicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The watcher, or null where raw button events cannot be had.</summary>
    public static QuickClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return null;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0) { XCloseDisplay(d); return null; }
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0) { XCloseDisplay(d); return null; }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new QuickClicks(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the presses since the last call and returns, per button (left, right, middle), whether it was pressed.
    /// </summary>
    public void Drain(Span<bool> pressed)
    {
        Array.Clear(presses);
        if (display == 0) return;
        var ev = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent) continue;
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
            if (cookie->EvType == XIRawButtonPress && cookie->Data != null)
            {
                int button = ((XIRawEvent*)cookie->Data)->Detail;
                int slot = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (slot >= 0) presses[slot]++;
            }
            XFreeEventData(display, cookie);
        }
        for (int i = 0; i < pressed.Length && i < presses.Length; i++) pressed[i] = presses[i] > 0;
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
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
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}

using System.Runtime.InteropServices;

namespace Brambo.Engine.Raylib.Input;

/// <summary>Counts the pointer's button presses and releases as the X server reports them, between two frames.</summary>
/// <remarks>
/// raylib keeps only each button's latest state, so a press and release that both arrive between two frames (a quick
/// click, or a scripted one) leave no trace there. The server's raw button events, read on a connection of our own,
/// still show both. Without X11 or its input extension (Wayland without XWayland) this reports nothing and the
/// window's own button states are all there is.
/// </remarks>
internal sealed class RawPointerButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int Buttons = 3;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly int[] presses = new int[Buttons];
    private readonly int[] releases = new int[Buttons];
    private readonly byte[] xEvent = new byte[192];

    private RawPointerButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the display the window uses, or null where the server offers no raw button events.</summary>
    public static RawPointerButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = new byte[3];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0)
                {
                    XCloseDisplay(display);
                    return null;
                }
            }
            finally
            {
                handle.Free();
            }
            XFlush(display);
            return new RawPointerButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; button 0 left, 1 right, 2 middle.</summary>
    public void Poll()
    {
        Array.Clear(presses);
        Array.Clear(releases);
        while (XPending(display) > 0)
        {
            XNextEvent(display, xEvent);
            var type = BitConverter.ToInt32(xEvent, 0);
            if (type != GenericEvent || BitConverter.ToInt32(xEvent, 32) != opcode) continue;
            var cookie = GCHandle.Alloc(xEvent, GCHandleType.Pinned);
            try
            {
                var at = cookie.AddrOfPinnedObject();
                if (!XGetEventData(display, at)) continue;
                try
                {
                    var kind = Marshal.ReadInt32(at, 36);
                    var data = Marshal.ReadIntPtr(at, 48);
                    // XIRawEvent: the button number is its detail (1 left, 2 middle, 3 right).
                    var button = Marshal.ReadInt32(data, 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (button < 0) continue;
                    if (kind == RawButtonPress) presses[button]++;
                    else if (kind == RawButtonRelease) releases[button]++;
                }
                finally
                {
                    XFreeEventData(display, at);
                }
            }
            finally
            {
                cookie.Free();
            }
        }
    }

    /// <summary>How many presses of the button arrived since the last poll.</summary>
    public int Presses(int button) => presses[button];

    /// <summary>How many releases of the button arrived since the last poll.</summary>
    public int Releases(int button) => releases[button];

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte[] ev);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}

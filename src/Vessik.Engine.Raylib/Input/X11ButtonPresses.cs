using System.Runtime.InteropServices;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Every mouse button press the X server delivers, read from a private connection as XInput 2
/// raw events. raylib keeps only each button's latest state, so a press and release that reach
/// it within one event poll (a quick click, a touchpad tap) leave no trace there; this reader
/// still sees the press. Without an X display, libX11/libXi or XInput 2 it stays closed and
/// reports nothing (the window then behaves as raylib alone does).
/// </summary>
internal sealed unsafe class X11ButtonPresses : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XEventSize = 192;

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr _display;
    private int _opcode;
    private readonly IntPtr _event;

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (IntPtr)NativeMemory.AllocZeroed(XEventSize);
    }

    /// <summary>Opens the reader on the display in DISPLAY, or returns null (with the reason) when it cannot.</summary>
    public static X11ButtonPresses? TryOpen(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "the X display could not be opened";
                return null;
            }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                reason = "the X server has no XInput extension";
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                reason = "the X server has no XInput 2";
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = (byte)(1 << (XIRawButtonPress - 8));
            bits[2] = 0;
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (display != IntPtr.Zero)
            {
                XCloseDisplay(display);
            }
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads every press queued since the last call and sets <paramref name="pressed"/>[b] for
    /// each button index b (0 left, 1 right, 2 middle) that went down. Flags already set stay set.
    /// </summary>
    public void Drain(Span<bool> pressed)
    {
        if (_display == IntPtr.Zero)
        {
            return;
        }
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || XGetEventData(_display, _event) == 0)
            {
                continue;
            }
            int index = ButtonIndex(ReadRawPress(_event, _opcode));
            XFreeEventData(_display, _event);
            if ((uint)index < (uint)pressed.Length)
            {
                pressed[index] = true;
            }
        }
    }

    /// <summary>
    /// The X button number of a raw press held in an XGenericEventCookie whose data was fetched,
    /// or 0 when the cookie holds another event.
    /// </summary>
    internal static int ReadRawPress(IntPtr cookie, int opcode)
    {
        if (Marshal.ReadInt32(cookie, CookieExtension) != opcode || Marshal.ReadInt32(cookie, CookieEvType) != XIRawButtonPress)
        {
            return 0;
        }
        IntPtr data = Marshal.ReadIntPtr(cookie, CookieData);
        return data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, RawDetail);
    }

    /// <summary>The engine's button index for an X button number (1 left, 3 right, 2 middle), or −1.</summary>
    internal static int ButtonIndex(int xButton) => xButton switch
    {
        1 => (int)MouseButton.Left,
        3 => (int)MouseButton.Right,
        2 => (int)MouseButton.Middle,
        _ => -1,
    };

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
        NativeMemory.Free((void*)_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, IntPtr ev);

    [DllImport(LibX11)]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(LibX11)]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}

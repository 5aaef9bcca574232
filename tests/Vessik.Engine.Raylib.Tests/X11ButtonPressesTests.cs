/*
 * Checks how X button numbers become engine button indexes, with −1 for no button, and how a raw
 * press is read out of an event in native memory. The second test lays out that memory by hand at
 * fixed byte offsets, so it needs no X server.
 */
using System.Runtime.InteropServices;

namespace Vessik.Engine.Raylib.Tests;

public sealed class X11ButtonPressesTests
{
    [Theory]
    [InlineData(1, (int)MouseButton.Left)]
    [InlineData(2, (int)MouseButton.Middle)]
    [InlineData(3, (int)MouseButton.Right)]
    [InlineData(4, -1)] // wheel steps are not buttons
    [InlineData(5, -1)]
    [InlineData(0, -1)]
    public void X_buttons_map_to_the_engine_buttons(int xButton, int expected)
    {
        Assert.Equal(expected, X11ButtonPresses.ButtonIndex(xButton));
    }

    [Theory]
    [InlineData(131, 15, 3, 3)]  // a raw press of button 3 from the XInput extension
    [InlineData(131, 16, 3, 0)]  // a raw release is not a press
    [InlineData(77, 15, 1, 0)]   // another extension's generic event
    public void A_raw_press_is_read_from_the_event_cookie(int extension, int evType, int detail, int expected)
    {
        IntPtr cookie = Marshal.AllocHGlobal(56);
        IntPtr raw = Marshal.AllocHGlobal(96);
        try
        {
            // AllocHGlobal does not clear its memory, so stray bytes could otherwise be read as
            // event fields.
            for (int i = 0; i < 56; i++)
            {
                Marshal.WriteByte(cookie, i, 0);
            }
            Marshal.WriteInt32(cookie, 0, 35);
            Marshal.WriteInt32(cookie, 32, extension);
            Marshal.WriteInt32(cookie, 36, evType);
            // The cookie holds just the address of the raw event; the button number is in that
            // second block, at byte 56.
            Marshal.WriteIntPtr(cookie, 48, raw);
            Marshal.WriteInt32(raw, 56, detail);

            // An event counts when its extension equals this opcode and its type is a press: 131
            // with 15 gives 3, while 131 with 16 or 77 with 15 gives 0.
            Assert.Equal(expected, X11ButtonPresses.ReadRawPress(cookie, opcode: 131));
        }
        finally
        {
            Marshal.FreeHGlobal(raw);
            Marshal.FreeHGlobal(cookie);
        }
    }
}

using Vessik.Engine;

namespace Vessik.App;

/// <summary>The keyboard's select, menu, back and preset keys, read the same way by the simulator and the input service.</summary>
internal static class DesktopKeys
{
    /// <summary>Space or Return went down this frame.</summary>
    public static bool SelectDown => Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Return);

    /// <summary>M or Tab went down this frame.</summary>
    public static bool MenuDown => Input.GetKeyDown(Key.M) || Input.GetKeyDown(Key.Tab);

    /// <summary>Escape or Backspace went down this frame.</summary>
    public static bool BackDown => Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace);

    /// <summary>The highest of the digit keys 1 to 5 that went down this frame, or 0.</summary>
    public static int PresetDown()
    {
        int preset = 0;
        if (Input.GetKeyDown(Key.Digit1))
        {
            preset = 1;
        }
        if (Input.GetKeyDown(Key.Digit2))
        {
            preset = 2;
        }
        if (Input.GetKeyDown(Key.Digit3))
        {
            preset = 3;
        }
        if (Input.GetKeyDown(Key.Digit4))
        {
            preset = 4;
        }
        if (Input.GetKeyDown(Key.Digit5))
        {
            preset = 5;
        }
        return preset;
    }
}

namespace Vessik.Engine.Raylib;

/// <summary>The desktop controls the overlay lists: the input each row names, and what it does.</summary>
public static class ControlLines
{
    /// <summary>(input, action) rows, in the order shown.</summary>
    public static readonly (string Input, string Action)[] Rows =
    [
        ("Mouse", "move the right hand"),
        ("Left button", "pinch right hand (select)"),
        ("Right button", "pinch left hand"),
        ("Shift (hold)", "left hand follows the mouse"),
        ("Wheel", "hands nearer / farther"),
        ("R", "hand depth back to 0.55 m"),
        ("Middle drag", "look around"),
        ("W A S D", "fly forward / left / back / right"),
        ("Q / E", "fly down / up"),
        ("Space / Return", "select"),
        ("M / Tab", "menu"),
        ("Esc / Backspace", "back"),
        ("1 - 5", "preset shapes"),
        ("F1", "desktop simulation on / off"),
        ("F2", "hand cursors"),
        ("F12", "screenshot"),
        ("F3", "hide this panel"),
    ];
}

/*
 * Merges button presses from the active back end with the keyboard's. UpdateButtons first assigns
 * all four values from the simulator, or from the sampled hands and controllers, and only then
 * applies the keyboard, so no press carries over from the previous call. UpdateDebugToggles
 * changes the state behind that choice through ForceDesktopInput, and cursor visibility through
 * ShowHandCursors.
 */
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The one-frame select, menu, back and preset inputs, and the debug keys.</summary>
public sealed partial class HandInputService
{
    /// <summary>Forms this frame's button flags from the simulator or the controllers, plus the keyboard; F12 takes a screenshot.</summary>
    private void UpdateButtons(bool desktop)
    {
        if (desktop && IsAlive(Desktop))
        {
            SelectDown = Desktop!.SelectDown;
            MenuDown = Desktop.MenuDown;
            BackDown = Desktop.BackDown;
            PresetGesture = Desktop.PresetGesture;
        }
        else
        {
            var runtime = Headset.Runtime;
            var left = runtime.GetController(XrHandSide.Left);
            var right = runtime.GetController(XrHandSide.Right);
            // PinchStarted holds only for the sample in which a pinch begins, so _left and _right
            // must already be this frame's samples.
            SelectDown = _left.PinchStarted || _right.PinchStarted || TriggerDown(left) || TriggerDown(right);
            MenuDown = (left.IsConnected && left.StartDown) || (right.IsConnected && right.StartDown);
            BackDown = (left.IsConnected && left.ButtonTwoDown) || (right.IsConnected && right.ButtonTwoDown);
            PresetGesture = 0;
        }

        // Keys can only set a flag, so a released key leaves the back end's press standing.
        if (DesktopKeys.SelectDown)
        {
            SelectDown = true;
        }
        if (DesktopKeys.MenuDown)
        {
            MenuDown = true;
        }
        if (DesktopKeys.BackDown)
        {
            BackDown = true;
        }
        int preset = DesktopKeys.PresetDown();
        // Zero means no preset key: simulator gesture 2 survives key 0 but becomes 3 on key 3.
        if (preset != 0)
        {
            PresetGesture = preset;
        }
        if (Input.GetKeyDown(Key.F12))
        {
            Screenshot.Capture("manual");
        }
    }

    private static bool TriggerDown(in XrControllerState controller)
        => controller.IsConnected && (controller.IndexTriggerDown || controller.HandTriggerDown);

    /// <summary>F1 switches between the desktop simulator and the headset; F2 shows or hides the hand cursors.</summary>
    private void UpdateDebugToggles()
    {
        if (Input.GetKeyDown(Key.F1))
        {
            // Without an active headset and with forcing off, F1 does nothing.
            if (!ForceDesktopInput && IsXRActive)
            {
                ForceDesktopInput = true;
                EnsureDesktop();
                Log.Info(Tag + "Input backend: desktop simulation");
            }
            else if (ForceDesktopInput)
            {
                ForceDesktopInput = false;
                Log.Info(Tag + "Input backend: XR (or fallback)");
            }
        }
        if (Input.GetKeyDown(Key.F2))
        {
            ShowHandCursors = !ShowHandCursors;
            SetCursorVisuals(ShowHandCursors);
        }
    }
}

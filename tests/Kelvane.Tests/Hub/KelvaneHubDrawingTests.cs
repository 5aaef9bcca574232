/*
 * Follows a stroke in the air from pinch to result, using simulated hands in a headset world. The
 * tests place a fingertip near the orb, pinch, trace part of a circle and then end the stroke by
 * release, lost tracking, a preset or a direct launch. They read the outcome from the hub's flags,
 * its texts, its trail and the count of sounds played. The last part covers selects that must not
 * start a stroke, because there is no pinch or because a menu button took it.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hub;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// the other "World" classes.
/// </summary>
[Collection("World")]
public sealed class KelvaneHubDrawingTests
{
    /// <summary>
    /// The values 0.84 and 0.86 bracket the limit by one centimetre on either side, so a shift of
    /// the radius by more than that fails a case.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.84f, true)]
    [InlineData(0.86f, false)]
    [InlineData(0.9f, false)]
    public void A_stroke_starts_only_within_85_cm_of_the_orb(float distance, bool starts)
    {
        using var world = HubWorld.Xr();
        world.Frame();
        // The offset runs along x alone, so its length is exactly the distance under test.
        var tip = world.Hub.GetOrbWorld() + new Vector3(-distance, 0f, 0f);

        world.PinchAt(tip);

        Assert.Equal(starts, world.Hub.IsDrawing);
        if (starts)
        {
            Assert.Equal("Shape: tracing...", world.Hub.ShapeStatusText);
            Assert.Equal("Trace the outline in the air. Release your pinch when the shape is complete.", world.Hub.HintText);
            Assert.True(world.Hub.TrailNode!.ActiveSelf);
            Assert.Equal(0, world.PlaysOf("error"));
        }
        else
        {
            // A refused pinch is not silent: it changes the status, its colour and the hint, and
            // plays the error sound once, while the trail stays hidden.
            Assert.Equal("Shape: outside the gesture volume", world.Hub.ShapeStatusText);
            Assert.Equal(new Color(1f, 0.75f, 0.45f, 1f), world.Hub.ShapeStatusColor);
            Assert.Equal("Start your pinch near the Tholm Orb (within arm's reach).", world.Hub.HintText);
            Assert.False(world.Hub.TrailNode!.ActiveSelf);
            Assert.Equal(1, world.PlaysOf("error"));
        }
    }

    [Fact]
    public void Tracing_shows_the_live_reading_and_releasing_the_pinch_shows_the_preview()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        world.PinchAt(world.OnCircle(0.05f, 0f));

        world.TraceCircle(0.05f, 80);

        var hub = world.Hub;
        Assert.True(hub.IsDrawing);
        // Only the start of the text is compared, since what follows the shape name depends on the
        // reading.
        Assert.StartsWith("Shape: True Sphere  ", hub.ShapeStatusText);
        // Both trail lines must hold as many points as the recogniser, and the trail must end at
        // the newest one; otherwise the drawn line would lag behind what is being classified.
        Assert.Equal(hub.Recognizer.PointCount, hub.Trail!.PositionCount);
        Assert.Equal(hub.Recognizer.PointCount, hub.TrailGlow!.PositionCount);
        Assert.Equal(hub.Recognizer.Points[^1], hub.Trail.GetPosition(hub.Trail.PositionCount - 1));

        // Letting go is what turns the live reading into a preview, with its buttons, its visual
        // and one chime.
        world.Release();

        Assert.False(hub.IsDrawing);
        Assert.False(hub.TrailNode!.ActiveSelf);
        Assert.True(hub.HasPreview);
        Assert.Equal(ShapeKind.TrueSphere, hub.PreviewShape.Kind);
        Assert.True(hub.PreviewActions!.ActiveSelf);
        Assert.NotNull(hub.PreviewVisual);
        Assert.Equal(1, world.PlaysOf("chime"));
    }

    [Fact]
    public void Losing_the_drawing_hand_ends_the_stroke_at_once_and_classifies_it()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        world.PinchAt(world.OnCircle(0.05f, 0f));
        world.TraceCircle(0.05f, 80);
        Assert.True(world.Hub.IsDrawing);

        // Out of view: both hands untracked while the pinch was never released.
        world.Input.UseSyntheticHands = false;
        // A single frame has to be enough: the stroke ends as soon as tracking is gone, with no
        // grace period, and its points are still classified as on a release.
        world.Frame();

        var hub = world.Hub;
        Assert.False(world.Input.Right.IsTracked);
        Assert.False(hub.IsDrawing);
        Assert.False(hub.TrailNode!.ActiveSelf);
        Assert.True(hub.HasPreview);
        Assert.Equal(ShapeKind.TrueSphere, hub.PreviewShape.Kind);
        Assert.StartsWith("Shape: True Sphere  ", hub.ShapeStatusText);
    }

    [Fact]
    public void A_stroke_too_short_to_read_says_so()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        world.PinchAt(world.OnCircle(0.05f, 0f));
        // Ten frames cover only a small part of the circle, against the 80 that give a sphere in
        // the tests above.
        world.TraceCircle(0.05f, 10);

        world.Release();

        Assert.False(world.Hub.HasPreview);
        Assert.Equal("Shape: not recognisable - try a cleaner outline", world.Hub.ShapeStatusText);
        Assert.Equal("Circle = sphere, tall oval = prolate, wide oval = oblate, arc = dome/bowl.", world.Hub.HintText);
        Assert.Equal(1, world.PlaysOf("error"));
    }

    [Fact]
    public void A_select_without_a_pinch_starts_no_stroke()
    {
        using var world = HubWorld.Xr();
        // The fingertip sits right on the orb, well inside the 85 cm, so only the missing pinch
        // can explain that no stroke starts.
        world.Tip(HandSide.Right, world.Hub.GetOrbWorld(), pinching: false);
        world.Frames(3);
        string before = world.Hub.ShapeStatusText;

        world.Tap(Key.Space);
        // Confirms that the key really raised a select; otherwise the checks below would pass
        // without testing anything.
        Assert.True(world.Input.SelectDown);
        world.Frames(2);

        Assert.False(world.Hub.IsDrawing);
        Assert.Equal(before, world.Hub.ShapeStatusText);
        Assert.Equal(0, world.PlaysOf("error"));
    }

    [Fact]
    public void A_preset_while_drawing_ends_the_stroke_silently_and_shows_the_preset()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        world.PinchAt(world.OnCircle(0.05f, 0f));
        world.TraceCircle(0.05f, 20);

        // Called in the middle of a stroke of 20 frames, with no release before it.
        world.Hub.SimulatePreset(4);

        var hub = world.Hub;
        Assert.False(hub.IsDrawing);
        Assert.False(hub.TrailNode!.ActiveSelf);
        Assert.Equal(ShapeKind.Hemisphere, hub.PreviewShape.Kind);
        // An interrupted stroke is dropped rather than classified, so the error sound of an
        // unreadable outline must not be heard.
        Assert.Equal(0, world.PlaysOf("error"));

        // The pinch is still held: the next frames neither resume nor finish a stroke.
        world.TraceCircle(0.05f, 5, fromFrame: 20);
        Assert.False(hub.IsDrawing);
        Assert.Equal(ShapeKind.Hemisphere, hub.PreviewShape.Kind);
    }

    [Fact]
    public void A_direct_launch_while_drawing_ends_the_stroke_silently()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        world.PinchAt(world.OnCircle(0.05f, 0f));
        world.TraceCircle(0.05f, 20);

        world.Hub.LaunchGame(GameCatalog.All[0]);

        var hub = world.Hub;
        Assert.False(hub.IsDrawing);
        Assert.False(hub.TrailNode!.ActiveSelf);
        // The recogniser has to stop as well as the hub's drawing flag, or it would stay active
        // behind the conversion.
        Assert.False(hub.Recognizer.IsActive);
        Assert.True(hub.IsConverting);
        Assert.True(world.GameHost.IsConverting);
        Assert.Equal(0, world.PlaysOf("error"));
    }

    [Fact]
    public void A_select_that_pressed_a_menu_button_starts_no_stroke()
    {
        using var world = HubWorld.Xr();
        world.Frame();
        var menu = world.Hub.Menu!;
        var preset = menu.PresetButtons[0];
        // The fingertip stays near the orb while the ray points at the first quick shape.
        var pointer = world.Hub.GetOrbWorld() + new Vector3(0f, 0f, -0.2f);
        // Three open-handed frames let the ray settle on the button first, so that the pinch that
        // follows is a fresh press on something already pointed at.
        world.Aim(HandSide.Right, pointer, preset.Node.Position, pinching: false);
        world.Frames(3);
        world.Aim(HandSide.Right, pointer, preset.Node.Position, pinching: true);
        world.Frame();

        // The menu reports that it used the select, and the preview below shows that the button
        // did its work. The fingertip is 20 cm from the orb, where a free pinch would start a
        // stroke.
        Assert.True(menu.ConsumedSelect);
        Assert.False(world.Hub.IsDrawing);
        Assert.False(world.Hub.IsConverting);
        Assert.Equal(ShapeKind.TrueSphere, world.Hub.PreviewShape.Kind);
    }
}
